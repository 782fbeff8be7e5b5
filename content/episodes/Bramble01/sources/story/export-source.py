#!/usr/bin/env python3
"""One-off conversion: runs the tables of build-dialogues.py (and build-vignettes.py's caption boxes) and writes
the same episode in the source format of the episode generator, sources/episode/ of this episode folder.
Every name keeps the key the old tables derived its GUID from, so the new generator gives the same GUIDs.
Run from anywhere: python3 content/episodes/Bramble01/sources/story/export-source.py
"""
import json
import os
import sys
import types
import uuid

HERE = os.path.dirname(os.path.abspath(__file__))
EPISODE_DIR = os.path.normpath(os.path.join(HERE, "..", ".."))
CONTENT = os.path.normpath(os.path.join(EPISODE_DIR, "..", ".."))
OUT = os.path.join(EPISODE_DIR, "sources", "episode")

# Record every key the old tables turn into a GUID, so GUIDs found in their output map back to names.
KEYS = {}
_uuid5 = uuid.uuid5


def _recording_uuid5(ns, name):
    result = _uuid5(ns, name)
    KEYS[str(result)] = name.split("/", 1)[1] if "/" in name else name
    return result


uuid.uuid5 = _recording_uuid5


def load(name):
    module = types.ModuleType(name.replace("-", "_"))
    module.__file__ = os.path.join(HERE, name + ".py")
    with open(module.__file__, encoding="utf-8") as f:
        exec(compile(f.read(), module.__file__, "exec"), module.__dict__)
    return module


old = load("build-dialogues")
INDEX_NAMES = {}
vig = load("build-vignettes")
draft_vignettes = None
draft_episode = None


def key(guid):
    return KEYS.get(guid)


def dialogue_name(ref, own=None):
    """'Collection/Dialogue[#node]' of a dialogue reference record ('Dialogue' inside its own collection)."""
    k = key(ref["guid"])
    if k is None and ref["guid"] in INDEX_NAMES:
        # A collection written by another generator (the interface texts).
        k = "dialogue/" + INDEX_NAMES[ref["guid"]]
    if k is None or not k.startswith("dialogue/"):
        sys.exit("unknown dialogue guid %s" % ref["guid"])
    coll, name = k[len("dialogue/"):].split("/", 1)
    text = name if own is not None and coll == own else coll + "/" + name
    if ref.get("nodeGuid"):
        nk = key(ref["nodeGuid"])
        text += "#" + nk.rsplit("/", 1)[1]
    return text


def named(guid, prefix):
    k = key(guid)
    if k is None or not k.startswith(prefix):
        raise ValueError("guid %s is not a %s" % (guid, prefix))
    return k[len(prefix):]


LANGUAGES = [("Spanish", "es"), ("Italian", "it")]


def text(en, translations, loc=True):
    if not loc or all(t is None for t in translations.values()):
        return en
    out = {"English": en}
    for language, code in LANGUAGES:
        if translations.get(code) is not None:
            out[language] = translations[code]
    return out


def texts(node):
    en = node["texts"]
    loc = node.get("loc", True)
    items = []
    for i, e in enumerate(en):
        tr = {code: (node.get(code) or [None] * len(en))[i] for _, code in LANGUAGES}
        items.append(text(e, tr, loc))
    return items[0] if len(items) == 1 else items


TYPE_NAMES = {1: "Player", 2: "NPC", 4: "Thought", 8: "Caption", 16: "Special0", 32: "Tutorial", 64: "Help",
              128: "FullScreenCaption", 256: "NoDialogueBox"}


def actor(row):
    k, flags, name, gender, col, moods, art = row
    out = {"id": k}
    if art and art != k:
        out["art"] = art
    if name != k:
        out["name"] = name
    out["type"] = [n for bit, n in TYPE_NAMES.items() if flags & bit]
    out["gender"] = ["Neutral", "Female", "Male"][gender]
    out["color"] = [col["r"], col["g"], col["b"]] + ([col["a"]] if col["a"] != 1.0 else [])
    out["moods"] = [{"symbol": sym, "portrait": sprite} for sym, sprite in moods]
    return out


def node_source(n):
    kind = n.get("type", "text")
    out = {"id": n["id"]}
    nxt = n.get("next", [""])
    if kind in ("text", "item", "pause"):
        if kind != "text":
            out["type"] = kind
        if n.get("actor"):
            out["actor"] = n["actor"]
        if n.get("mood"):
            out["mood"] = n["mood"]
        if not (kind == "pause" and n["texts"] == [""]):
            out["text"] = texts(n)
        if nxt and nxt[0]:
            out["next"] = nxt[0]
    elif kind == "choice":
        out["type"] = "choice"
        if n.get("actor"):
            out["actor"] = n["actor"]
        options = []
        for i, (e, x) in enumerate(zip(n["texts"], nxt)):
            tr = {code: (n.get(code) or [None] * len(n["texts"]))[i] for _, code in LANGUAGES}
            options.append(dict({"text": text(e, tr)}, **({"next": x} if x else {})))
        out["options"] = options
    elif kind == "cond":
        # Connection 0 is taken when the condition is false, 1 when it holds.
        out.update({"type": "if", "condition": n["texts"][0], "then": nxt[1], "else": nxt[0]})
    elif kind == "jump":
        coll, name, target = n["jump"]
        out.update({"type": "jump", "to": "%s/%s#%s" % (coll, name, target)})
        if nxt and nxt[0]:
            out["next"] = nxt[0]
    elif kind == "multi":
        out.update({"type": "first", "branches": [{"when": c, "next": x} for c, x in zip(n["texts"], nxt)],
                    "otherwise": nxt[-1]})
    else:
        sys.exit("node kind %s has no source form yet" % kind)
    for field in ("customId", "dataStr"):
        if n.get(field):
            out[field] = n[field]
    if not n.get("loc", True) and kind not in ("cond", "multi", "jump"):
        out["localized"] = False
    if n.get("goto"):
        out["goto"] = n["goto"]
    if n.get("refresh"):
        out["refresh"] = True
    if "time" in n:
        out["time"] = n["time"]
    return out


def dialogue_source(name, nodes):
    if len(nodes) == 1 and nodes[0]["id"] == "look" and nodes[0].get("actor") == MAIN and nodes[0]["next"] == [""] \
            and nodes[0].get("type", "text") == "text" and not nodes[0].get("mood"):
        out = {"name": name, "look": texts(nodes[0])}
        if nodes[0].get("dataStr"):
            out["dataStr"] = nodes[0]["dataStr"]
        return out
    if len(nodes) == 1 and nodes[0]["id"] == "apply" and not nodes[0].get("actor") and not nodes[0].get("loc", True):
        return {"name": name, "setup": nodes[0]["texts"][0]}
    ids = [n["id"] for n in nodes]
    if name == "Help" and ids[-1] == "hx" and all(n.get("actor") == "Hint" or n["id"] == "pick" for n in nodes):
        branches = []
        if ids[0] == "pick":
            for cond, target in zip(nodes[0]["texts"], nodes[0]["next"]):
                hint = next(n for n in nodes if n["id"] == target)
                branches.append({"when": cond, "text": texts(hint)})
        return {"name": name, "hints": {"branches": branches, "otherwise": texts(nodes[-1])}}
    return {"name": name, "nodes": [node_source(n) for n in nodes]}


def condition(c):
    t = c["type"]
    if t == "BoolVar":
        out = {"var": named(c["varGuid"], "var/")}
    elif t == "TookItem":
        out = {"took": named(c["varGuid"], "item/")}
    elif t == "HasItem":
        out = {"has": named(c["varGuid"], "item/")}
    elif t == "PrevVignette":
        out = {"cameFrom": named(c["varGuid"], "vignette/")}
    else:
        sys.exit("condition type %s has no source form yet" % t)
    if c.get("boolVal", True) is not True:
        out["is"] = c["boolVal"]
    return out


def action(a, own):
    t = a["actionType"]
    if t == "GotoVignette":
        out = {"goto": named(a["gotoGuid"], "vignette/")}
        if a.get("isAnimatedGoto", True) is not True:
            out["animated"] = False
    elif t == "StartDialogue":
        out = {"talk": dialogue_name(a["startDialogue"])}
    elif t in ("TakeItem", "RemoveItem"):
        out = {("take" if t == "TakeItem" else "remove"): [named(g, "item/") for g in a["inventoryItemsGuids"]]}
    elif t == "SetVariable":
        out = {"set": []}
        for change in a["setVariables"]:
            var = named(change["varGuid"], "var/")
            kind = next(k for v, k, _, _ in old.VARS if v == var)
            c = {"var": var}
            if change.get("operationType", "Assign") != "Assign":
                c["op"] = change["operationType"]
            c["value"] = change["boolVal"] if kind == 2 else change["intVal"]
            out["set"].append(c)
    else:
        sys.exit("action type %s has no source form yet" % t)
    if a.get("isTimerBased"):
        out["delay"] = a["timerDuration"]
        if not a.get("hasBlockingTimer", True):
            out["blockingDelay"] = False
    return out


def interaction(s, owner, root="set/"):
    k = key(s["guid"])
    base = root + owner
    if k == base:
        out = {}
    elif k.startswith(base + "/"):
        out = {"id": k[len(base) + 1:]}
    else:
        sys.exit("interaction key %s does not start with %s" % (k, base))
    if s.get("onceMode", "None") != "None":
        out["once"] = s["onceMode"]
    if s.get("conditions"):
        out["when"] = [condition(c) for c in s["conditions"]]
    out["actions"] = [action(a, owner) for a in s["interaction"]["actions"]]
    if "inventoryItemGuid" in s:
        out["item"] = named(s["inventoryItemGuid"], "item/") if s["inventoryItemGuid"] else "*"
        if s.get("removeCombinedItem", True) is not True:
            out["removeItem"] = False
    return out


def vignette_source(v):
    rid = v["resourceData"]["resourceId"]
    entry = next(e for e in draft_episode["vignettes"] if e["resourceId"] == rid)
    out = {"map": [entry["x"], entry["y"]]}
    if v.get("themeGuid"):
        out["theme"] = named(v["themeGuid"], "theme/")
    if v["background"] != "sprites/backgrounds/" + rid.lower():
        out["background"] = v["background"]
    if v["requiredDialogues"]:
        out["requiredDialogues"] = [dialogue_name(r, rid) for r in v["requiredDialogues"]]
    if v["behaviours"]:
        out["behaviours"] = [interaction(s, rid) for s in v["behaviours"]]
    if v["exitBehaviours"]:
        out["exitBehaviours"] = [interaction(s, rid + "/exit") for s in v["exitBehaviours"]]
    if v["isEndVignette"]:
        out["isEndVignette"] = True
    objects = []
    for o in v["objects"]:
        obj = {"name": o["name"], "sprite": o["sprite"][len("sprites/"):], "at": o["centre"]}
        if "scale" in o:
            obj["scale"] = o["scale"]
        if "order" in o:
            obj["order"] = o["order"]
        if o.get("zoomIn"):
            obj["zoomIn"] = True
        if o["component"] != "SequenceObj":
            owner = rid + "/" + o["name"]
            if o.get("isMainActor"):
                obj["mainActor"] = True
            if o["component"] == "NavigationArrow":
                obj["arrow"] = o["direction"]
            if o.get("hasDefaultDescription"):
                obj["look"] = dialogue_name(o["defaultDescription"], rid)
            if o["conditionalVisibility"]:
                sets = o["visibilityConditions"]
                obj["visibleWhen"] = [condition(c) for c in sets[0]["conditions"]]
            if o["interactions"]:
                obj["interactions"] = [interaction(s, owner) for s in o["interactions"]]
            if o.get("combinations"):
                obj["combinations"] = [interaction(s, owner) for s in o["combinations"]]
            default = bool(obj.get("look") or obj.get("interactions") or obj.get("combinations") or obj.get("arrow")
                           or obj.get("mainActor"))
            if o["interactable"] != default:
                obj["interactable"] = o["interactable"]
        objects.append(obj)
    out["objects"] = objects
    if "panelSequence" in v:
        out["panelSequence"] = v["panelSequence"]
    if v.get("fixedBalloons"):
        out["fixedBalloons"] = []
        for i, b in enumerate(v["fixedBalloons"]):
            (cx, cy), (w, h) = vig.CAPTION_BOXES[i]
            out["fixedBalloons"].append({"text": dialogue_name(b["content"], rid), "sprite": b["sprite"],
                                         "at": [cx, cy], "size": [w, h]})
    if v.get("texts"):
        out["texts"] = []
        for t in v["texts"]:
            entry = {"text": dialogue_name(t["content"], rid), "at": t["centre"], "size": t["size"], "fontSize": t["fontSize"]}
            if t["color"] != "#1b1b1bff":
                entry["color"] = t["color"]
            out["texts"].append(entry)
    return rid, out


def dump(value, indent=0):
    """JSON with arrays of plain values on one line: easier to read and edit by hand."""
    pad = "  " * indent
    if isinstance(value, dict):
        if not value:
            return "{}"
        if all(not isinstance(v, (dict, list)) for v in value.values()):
            one = "{ " + ", ".join("%s: %s" % (json.dumps(k), json.dumps(v, ensure_ascii=False)) for k, v in value.items()) + " }"
            if len(one) + len(pad) < 110:
                return one
        items = ['%s  %s: %s' % (pad, json.dumps(k, ensure_ascii=False), dump(v, indent + 1)) for k, v in value.items()]
        return "{\n" + ",\n".join(items) + "\n" + pad + "}"
    if isinstance(value, list):
        if not value:
            return "[]"
        if all(not isinstance(v, (dict, list)) for v in value):
            one = "[" + ", ".join(json.dumps(v, ensure_ascii=False) for v in value) + "]"
            if len(one) + len(pad) < 110:
                return one
        return "[\n" + ",\n".join(pad + "  " + dump(v, indent + 1) for v in value) + "\n" + pad + "]"
    return json.dumps(value, ensure_ascii=False)


def write(relative, value):
    path = os.path.join(OUT, relative)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(dump(value) + "\n")


MAIN = "Nell"
LANGUAGES[:] = getattr(old, "LOCALIZATIONS", LANGUAGES)


def main():
    global draft_vignettes, draft_episode
    # The drafts as the old generator writes them now.
    old.write_episode_draft()
    old.write_vignettes_draft()
    with open(os.path.join(HERE, "AEpisodeData.draft.json"), encoding="utf-8") as f:
        draft_episode = json.load(f)
    with open(os.path.join(HERE, "Vignettes.draft.json"), encoding="utf-8") as f:
        draft_vignettes = json.load(f)
    with open(os.path.join(EPISODE_DIR, "-AEpisodeData.json"), encoding="utf-8") as f:
        asset = json.load(f)
    with open(os.path.join(EPISODE_DIR, "StreamingAssets", old.EPISODE, "index.txt"), encoding="utf-8") as f:
        index = json.load(f)
    for c in index["collections"]:
        for d in c["dialogues"]:
            INDEX_NAMES[d["guid"]] = c["name"] + "/" + d["name"]
    with open(os.path.join(CONTENT, "sources", "ui", "ui-texts.json"), encoding="utf-8") as f:
        ui_texts = json.load(f)["texts"]
    title = ui_texts["Episode"]["Title"]
    tagline = ui_texts["Episode"].get("Tagline")
    with open(os.path.join(EPISODE_DIR, "ui", "MainMenu UI Episode Content.json"), encoding="utf-8") as f:
        title_art = json.load(f)
    background = next(c for c in title_art["children"] if c["name"] == "Background")["components"][0]["fields"]["color"]

    for k, kind, default, comment in old.VARS:
        old.var_guid(k)
    for rid, _ in old.VIGNETTES:
        old.vignette_ref(rid)
    for k, _ in old.ITEMS:
        old.gid("item/" + k)

    def ref_list(refs):
        out = []
        for r in refs:
            if r.get("mode") == "ByName":
                out.append(r["name"] + "/" + r["name"])
            else:
                out.append(dialogue_name(r))
        return out

    items = []
    for k, label in old.ITEMS:
        rec = old.item_record(k)
        item = {"id": k, "name": label}
        if rec["sprite"] != "sprites/items/" + k:
            item["sprite"] = rec["sprite"]
        item["description"] = dialogue_name(rec["description"])
        item["linkToVar"] = named(rec["linkToVar"]["guid"], "var/")
        item["linkToVarToggle"] = rec["linkToVarToggle"]
        for field, default in (("maxOwnable", 1), ("showPopupOnTake", True), ("autoAddOnStartup", False)):
            if rec[field] != default:
                item[field] = rec[field]
        items.append(item)

    combinations = []
    for c in draft_episode["inventoryCombinations"]:
        ids = [named(i["guid"], "item/") if i["guid"] else "*" for i in c["items"]]
        first = key(c["interactions"][0]["guid"])
        cid = first[len("combination/"):].split("/")[0]
        comb = {"id": cid, "items": ids}
        if not c["removeCombinedItems"]:
            comb["removeCombinedItems"] = False
        comb["interactions"] = [interaction(s, cid, root="combination/") for s in c["interactions"]]
        combinations.append(comb)

    d = draft_episode
    episode = {
        "id": old.EPISODE,
        "title": title,
        "tagline": tagline,
        "titleBackground": background,
        "version": asset.get("version", d["version"]),
        "guidNamespace": str(old.NAMESPACE),
        "languages": asset["languages"],
        "vignetteAspect": d["vignetteAspect"],
        "intervalBetweenHints": asset.get("intervalBetweenHints", d["intervalBetweenHints"]),
        "mainActor": MAIN,
        "startVignette": asset["startupVignette"]["resourceId"],
        "vignettes": [rid for rid, _ in old.VIGNETTES],
        "collections": [c for c, _ in old.COLLECTIONS],
        "collectionColor": [0.87, 0.38, 0.18],
        "projectNotes": index["projectNotes"],
        "actors": [actor(a) for a in old.ACTORS],
        "variableGroups": [{"id": "story", "comment": "Story state", "variables": [
            dict({"id": k, "type": {2: "Bool", 3: "String", 4: "Int"}[kind]},
                 **({"default": default} if default not in (False, 0, "") else {}), comment=comment)
            for k, kind, default, comment in old.VARS]}],
        "items": items,
        "combinations": combinations,
        "dialogues": {
            "places": dialogue_name(d["placesDialogue"]),
            "wrongUse": dialogue_name(d["wrongUsesDialogueNode"]),
            "mainActorLook": dialogue_name(d["mainActorDescriptionsDialogueNode"]),
            "mainActorUse": dialogue_name(d["mainActorUsesDialogueNode"]),
            "vignetteNameVariable": named(d["autoFillWithVignetteName"]["guid"], "var/"),
            "persistent": ref_list(asset.get("persistentDialogues", [])),
            "persistentGameplay": ref_list(asset.get("persistentGameplayDialogues", [])),
            "combinations": ref_list(asset.get("inventoryCombinationsDialogues", [])),
        },
    }
    if asset.get("menuMusic"):
        episode["menuMusic"] = asset["menuMusic"]
    if asset.get("themes"):
        episode["themes"] = []
        for t in asset["themes"]:
            theme = {"id": named(t["guid"], "theme/"), "name": t["name"], "color": t["color"], "music": t["music"]}
            episode["themes"].append(theme)
    if getattr(old, "GAMEPLAY_BEHAVIOURS", None):
        episode["gameplayBehaviours"] = [interaction(s, "Gameplay") for s in old.GAMEPLAY_BEHAVIOURS]
    write("episode.json", episode)

    for coll, dialogues in old.COLLECTIONS:
        write(os.path.join("dialogues", coll + ".json"), {"dialogues": [dialogue_source(n, nodes) for n, nodes in dialogues]})
    for v in draft_vignettes:
        rid, source = vignette_source(v)
        write(os.path.join("vignettes", rid + ".json"), source)
    print("wrote " + OUT)


if __name__ == "__main__":
    main()
