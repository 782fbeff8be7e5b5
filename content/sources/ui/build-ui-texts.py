#!/usr/bin/env python3
"""Writes the interface texts of content/sources/ui/ui-texts.json into a dialogue project as one collection
holding one dialogue: a text node per group.key (custom id "group.key"), chained so that none is unreachable.

Output, under content/episodes/<project>/StreamingAssets/<project>/ (else content/StreamingAssets/<project>/): the dialogue file in the collection's folder, one
localization file per project language after the first (the source language), and the collection's entry in
index.txt (replaced when a collection of that name exists, appended otherwise; every other entry is kept).
GUIDs are derived from the project, collection and keys (uuid5), so running the script again changes nothing
unless the texts change. Usage: python3 content/sources/ui/build-ui-texts.py [texts.json]
"""
import json
import os
import sys
import uuid

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.normpath(os.path.join(HERE, "..", ".."))
NAMESPACE = uuid.UUID("0b7f3d52-9c1e-4f6a-8d25-61e4a7c39b10")
TEXT_NODE, ENTRY_NODE, LOCALIZED = 2, 1, 1


def read_json(path):
    with open(path, encoding="utf-8") as f:
        return json.load(f)


def write_text(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


def write_json(path, obj):
    write_text(path, json.dumps(obj, ensure_ascii=False, indent=2) + "\n")


def po_quote(text):
    return '"' + text.replace("\\", "\\\\").replace('"', '\\"').replace("\n", "\\n") + '"'


def color(r, g, b, a=1.0):
    return {"r": r, "g": g, "b": b, "a": a}


def node(guid, text, custom_id, next_guid, kind=TEXT_NODE, loc=LOCALIZED):
    return {"type": kind, "guid": guid, "actorGuid": "", "dataStr": "", "texts": [text],
            "nodeConnectionsGuids": [next_guid], "audioClipGuid": "", "customId": custom_id, "mood": "",
            "accessory": [], "time": 2.5, "overlay": 0, "x": 0.0, "y": 0.0, "locMode": loc, "comment": ""}


def main(source):
    spec = read_json(source)
    project, collection, dialogue_name = spec["project"], spec["collection"], spec["dialogue"]
    # An episode's own content folder holds its project when it has one.
    out = os.path.join(CONTENT, "episodes", project, "StreamingAssets", project)
    if not os.path.isdir(out):
        out = os.path.join(CONTENT, "StreamingAssets", project)
    index_path = os.path.join(out, "index.txt")
    index = read_json(index_path)
    languages = index.get("languages") or []
    if not languages:
        sys.exit("%s lists no languages" % index_path)
    source_language = languages[0]

    def gid(key):
        return str(uuid.uuid5(NAMESPACE, "/".join((project, collection, dialogue_name, key))))

    # Flatten the groups into (custom id, texts per language), in file order.
    entries = [(group + "." + key, texts) for group, keys in spec["texts"].items() for key, texts in keys.items()]
    missing = [cid for cid, texts in entries if not texts.get(source_language)]
    if missing:
        sys.exit("no %s text for: %s" % (source_language, ", ".join(missing)))

    guids = [gid("node/" + cid) for cid, _ in entries]
    nodes = [node(guids[i], texts[source_language], cid, guids[i + 1] if i + 1 < len(guids) else "")
             for i, (cid, texts) in enumerate(entries)]
    dialogue_guid = gid("dialogue")
    collection_guid = gid("collection")
    entry = node(gid("node/entry"), "", "", guids[0] if guids else "", kind=ENTRY_NODE, loc=0)
    dialogue = {
        "systemGuid": gid("system/dialogue"), "guid": dialogue_guid, "collectionGuid": collection_guid,
        "title": dialogue_name, "entryNode": entry, "nodes": nodes,
        "markup": {"icoType": 0, "icoColor": color(1, 1, 1), "tileBars": False, "tileBarsColor": color(1, 1, 1)},
        "comment": "", "editorMainAreaShift": {"x": 0, "y": 0}, "editorLocalizedDatas": [],
        "editorNodeWidthOverride": 0, "editorIgnoreDisconnectedNodesOverride": False, "editorFavorite": False,
    }

    collections = index.setdefault("collections", [])
    position = next((i for i, c in enumerate(collections) if c.get("name") == collection), None)
    if position is None:
        prefix = "%02d_" % (len(collections) + 1)
    else:
        prefix = collections[position].get("prefix") or "%02d_" % (position + 1)
    record = {
        "systemGuid": gid("system/collection"), "guid": collection_guid, "name": collection, "type": 0,
        "prefix": prefix, "color": color(0.3, 0.3, 0.35), "decoration": 0, "decorationColor": color(0, 0, 0),
        "comment": "Interface texts, written by content/sources/ui/build-ui-texts.py",
        "dialogues": [{"systemGuid": gid("system/dialogue"), "guid": dialogue_guid, "name": dialogue_name,
                       "prefix": "01_", "areaShift": {"x": 0, "y": 0}}],
    }
    if position is None:
        collections.append(record)
    else:
        collections[position] = record

    write_json(os.path.join(out, prefix + collection, "01_" + dialogue_name + ".txt"), dialogue)
    for language in languages[1:]:
        lines = ['msgid ""', 'msgstr ""', '"Content-Type: text/plain; charset=UTF-8\\n"', ""]
        untranslated = []
        for guid, (cid, texts) in zip(guids, entries):
            if not texts.get(language):
                untranslated.append(cid)
                continue
            lines += ["#: " + guid, "msgid " + po_quote(texts[source_language]), "msgstr " + po_quote(texts[language]), ""]
        write_text(os.path.join(out, language, "%s - %s.po" % (dialogue_name, dialogue_guid)), "\n".join(lines))
        if untranslated:
            print("%s: no text for %s" % (language, ", ".join(untranslated)), file=sys.stderr)
    for language in sorted({lang for _, texts in entries for lang in texts} - set(languages)):
        print("%s is not a language of %s: its texts are not written" % (language, project), file=sys.stderr)
    write_json(index_path, index)


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else os.path.join(HERE, "ui-texts.json"))
