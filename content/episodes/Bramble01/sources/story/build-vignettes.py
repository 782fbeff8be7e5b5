#!/usr/bin/env python3
"""Writes the vignette templates Vignettes/<resourceId>.json of the episode folder content/episodes/Bramble01/.

Input: sources/story/Vignettes.draft.json (written by build-dialogues.py: the authored fields of every
vignette and object) and the rendered sprites under sprites/ (their pixel sizes give the colliders).
Layout: a background is 1440x1080 pixels = 14.4x10.8 world units (100 pixels per unit) centred on the
vignette's origin; an object's centre (cx, cy) in background pixels, y down, becomes the local position
((cx - 720) / 100, (540 - cy) / 100). Run from anywhere:
python3 content/episodes/Bramble01/sources/story/build-vignettes.py
"""
import json
import os
import struct

HERE = os.path.dirname(os.path.abspath(__file__))
EPISODE_DIR = os.path.normpath(os.path.join(HERE, "..", ".."))
PPU = 100.0
VIGNETTE = "Vantro.Qal.Vignettes.Vignette"

# Sorting orders inside a vignette: background, objects, the main actor in front, arrows and balloons on top.
ORDER_BACKGROUND, ORDER_TEXT, ORDER_OBJECT, ORDER_ACTOR, ORDER_ARROW, ORDER_PANEL, ORDER_BALLOON = 0, 5, 10, 20, 40, 45, 50

# Caption boxes of the fixed balloons: centre and size in background pixels, by dialogue node.
CAPTION_BOXES = [((370, 180), (620, 110)), ((1070, 180), (620, 110)), ((720, 660), (1100, 110))]


def png_size(sprite_path):
    with open(os.path.join(EPISODE_DIR, sprite_path + ".png"), "rb") as f:
        head = f.read(24)
    return struct.unpack(">II", head[16:24])


def local(cx, cy):
    return [round((cx - 720) / PPU, 3), round((540 - cy) / PPU, 3), 0]


def units(px):
    return round(px / PPU, 3)


def sprite_object(obj, order):
    w, h = png_size(obj["sprite"])
    transform = {"position": local(*obj["centre"])}
    if "scale" in obj:
        transform["scale"] = obj["scale"]
    node = {"name": obj["name"], "transform": transform,
            "components": [{"type": "SpriteRenderer", "fields": {"sprite": obj["sprite"], "sortingOrder": order}}]}
    return node, (w, h)


def game_object(obj):
    kind = obj["component"]
    order = obj.get("order") or (ORDER_ARROW if kind == "NavigationArrow" else (ORDER_ACTOR if obj.get("isMainActor") else ORDER_OBJECT))
    node, (w, h) = sprite_object(obj, order)
    fields = {k: v for k, v in obj.items() if k not in ("name", "sprite", "centre", "component", "scale", "order", "zoomIn")}
    node["components"].append({"type": "BoxCollider2D", "fields": {"size": [units(w), units(h)]}})
    node["components"].append({"type": "Vantro.Qal.Vignettes." + kind, "fields": fields})
    if obj.get("zoomIn"):
        # Pops in whenever it appears (an object shown by its conditions starts again when activated).
        node["components"].append({"type": "Vantro.Qal.Vignettes.ZoomIn"})
    return node


def panel_sequence(vignette):
    seq = vignette["panelSequence"]
    panels = {o["name"]: o for o in vignette["objects"]}
    return {"name": "Opening panels",
            "components": [{"type": "Vantro.Qal.Vignettes.VignettePanelSequence", "fields": {"autoAdvance": seq["autoAdvance"]}}],
            "children": [sprite_object(panels[name], ORDER_PANEL)[0] for name in seq["steps"]]}


def fixed_balloon(index, balloon):
    (cx, cy), (w, h) = CAPTION_BOXES[index]
    return {"name": "Caption %d" % (index + 1), "transform": {"position": local(cx, cy)},
            "components": [{"type": "Vantro.Qal.Vignettes.FixedBalloon", "fields": {"content": balloon["content"]}}],
            "children": [
                {"name": "Box", "components": [{"type": "SpriteRenderer", "fields": {
                    "sprite": balloon["sprite"], "drawMode": "Sliced", "size": [units(w), units(h)],
                    "sortingOrder": ORDER_BALLOON}}]},
                {"name": "Text", "components": [{"type": "WorldText", "fields": {
                    "font": "fonts/ComicNeue", "fontSize": 40, "color": "#1b1b1bff", "enableAutoSizing": True,
                    "fontSizeMin": 22, "fontSizeMax": 40, "size": [units(w - 60), units(h - 24)],
                    "sortingOrder": ORDER_BALLOON + 1}}]},
            ]}


def world_text(text):
    """A text drawn into the vignette (a Text3D filled from its dialogue node), centred in its box."""
    w, h = text["size"]
    return {"name": text["name"], "transform": {"position": local(*text["centre"])},
            "components": [{"type": "Vantro.Qal.Vignettes.Text3D", "fields": {"content": text["content"]}}],
            "children": [{"name": "Text", "components": [{"type": "WorldText", "fields": {
                "font": "fonts/ComicNeue", "fontSize": text["fontSize"], "fontStyle": "Bold", "color": text["color"],
                "enableAutoSizing": True, "fontSizeMin": 18, "fontSizeMax": text["fontSize"], "size": [units(w), units(h)],
                "sortingOrder": ORDER_TEXT}}]}]}


def template(vignette):
    fields = {k: vignette[k] for k in ("resourceData", "themeGuid", "requiredDialogues", "behaviours", "exitBehaviours",
                                       "isEndVignette")}
    children = [
        {"name": "Background", "tag": "VignetteStatic", "components": [{"type": "SpriteRenderer", "fields": {
            "sprite": vignette["background"], "sortingOrder": ORDER_BACKGROUND}}]},
        {"name": "Description anchor", "tag": "DescriptionBalloon", "transform": {"position": [0, 3.9, 0]}},
    ]
    in_sequence = set(vignette.get("panelSequence", {}).get("steps", []))
    if in_sequence:
        children.append(panel_sequence(vignette))
    children += [game_object(o) for o in vignette["objects"] if o["name"] not in in_sequence]
    children += [world_text(t) for t in vignette.get("texts", [])]
    children += [fixed_balloon(i, b) for i, b in enumerate(vignette.get("fixedBalloons", []))]
    return {"name": vignette["resourceData"]["resourceId"], "components": [{"type": VIGNETTE, "fields": fields}],
            "children": children}


def main():
    with open(os.path.join(HERE, "Vignettes.draft.json"), encoding="utf-8") as f:
        vignettes = json.load(f)
    out_dir = os.path.join(EPISODE_DIR, "Vignettes")
    os.makedirs(out_dir, exist_ok=True)
    for vignette in vignettes:
        path = os.path.join(out_dir, vignette["resourceData"]["resourceId"] + ".json")
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            json.dump(template(vignette), f, ensure_ascii=False, indent=2)
            f.write("\n")


if __name__ == "__main__":
    main()
