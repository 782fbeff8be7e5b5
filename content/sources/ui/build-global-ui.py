#!/usr/bin/env python3
"""Writes the persistent canvas of the game, content/ui/"Global UI.json": side bands, loading bar, credits,
message popup and scene wipe (drawn in this order, so the wipe covers everything). Labels are interface texts
(content/sources/ui/ui-texts.json). Run from the repository root after changing the layout here."""
import json
import os

INK = "#1b1b1bff"
PAPER = "#fff4d6ff"
ACCENT = "#e8563aff"
DIM = "#1b1b1bb3"
FONT = "fonts/ComicNeue"


def rect(anchor_min, anchor_max, size, pos=(0, 0), pivot=(0.5, 0.5)):
    return {"type": "RectTransform", "fields": {"anchorMin": list(anchor_min), "anchorMax": list(anchor_max),
                                                "pivot": list(pivot), "sizeDelta": list(size), "anchoredPosition": list(pos)}}


def centred(size, pos=(0, 0)):
    return rect((0.5, 0.5), (0.5, 0.5), size, pos)


def fill():
    return rect((0, 0), (1, 1), (0, 0))


def ui_text(value="", size=44, color=INK, align="Center", valign="Middle", **extra):
    fields = {"text": value, "font": FONT, "fontSize": size, "color": color, "horizontalAlignment": align,
              "verticalAlignment": valign, "raycastTarget": False}
    fields.update(extra)
    return {"type": "UIText", "fields": fields}


def localized(key):
    return {"type": "Vantro.Qal.UI.Texts.LocalizableTextField",
            "fields": {"dialogueReference": {"mode": "ByName", "name": "UI/" + key}}}


def label(key, size=44, color=PAPER):
    return {"name": "Label", "transform": fill(), "components": [ui_text(size=size, color=color), localized(key)]}


def button(obj_id, name, key, size, pos, color=ACCENT):
    return {"id": obj_id, "name": name, "transform": centred(size, pos),
            "components": [{"type": "Image", "fields": {"color": color}},
                           {"type": "Outline", "fields": {"effectColor": INK, "effectDistance": [4, -4]}},
                           {"type": "Vantro.Qal.UI.Menus.UIButton", "id": obj_id + "Button", "fields": {"isMenuButton": True}}],
            "children": [label(key)]}


def side_bands():
    def band(name, anchor, pivot_x):
        return {"name": name, "transform": rect((anchor, 0), (anchor, 1), (110, 0), pivot=(pivot_x, 0.5)),
                "components": [{"type": "Image", "fields": {"color": INK, "raycastTarget": False}}]}
    return {"name": "SideBands", "transform": fill(), "components": [{"type": "Vantro.Qal.UI.SideBands"}],
            "children": [band("BandLeft", 0, 0), band("BandRight", 1, 1)]}


def popup():
    return {
        "name": "Popup", "active": False, "transform": fill(),
        "components": [{"type": "Image", "fields": {"color": DIM}},
                       {"type": "Vantro.Qal.UI.Popup", "id": "popup", "fields": {
                           "tfMessage": {"$ref": "tfMessage"}, "btOk": {"$ref": "btOkButton"},
                           "btCancel": {"$ref": "btCancelButton"}, "box": {"$ref": "box"}}}],
        "children": [{
            "name": "Box", "transform": centred((980, 520)),
            "components": [{"type": "Image", "fields": {"color": PAPER}},
                           {"type": "Outline", "fields": {"effectColor": INK, "effectDistance": [6, -6]}}],
            "id": "box",
            "children": [
                {"name": "Message", "transform": centred((860, 300), (0, 70)),
                 "components": [ui_text(size=46, enableAutoSizing=True, fontSizeMin=28, fontSizeMax=46),
                                {"type": "Vantro.Qal.Dialogues.UI.CQalETalvexTextField", "id": "tfMessage"}]},
                button("btOk", "BtOk", "Popup.Ok", (300, 100), (180, -170)),
                button("btCancel", "BtCancel", "Popup.Cancel", (300, 100), (-180, -170), color=INK),
            ]}]}


def scene_loader():
    return {"name": "SceneLoader", "active": False, "transform": fill(),
            "components": [{"type": "Image", "fields": {"color": INK, "type": "Filled", "fillMethod": "Radial360", "fillAmount": 0}},
                           {"type": "Vantro.Qal.UI.SceneLoader", "id": "sceneLoader"}]}


def global_ui():
    return {
        "name": "Global UI", "active": False, "transform": {"type": "RectTransform"},
        "components": [{"type": "Canvas", "fields": {"sortingOrder": 1000}}, {"type": "CanvasScaler"},
                       {"type": "GraphicRaycaster"},
                       {"type": "Vantro.Qal.UI.GlobalUI", "fields": {
                           "sceneLoader": {"$ref": "sceneLoader"}, "popup": {"$ref": "popup"}}}],
        "children": [side_bands(), popup(), scene_loader()]}


def write(path, template):
    with open(path, "w", encoding="utf-8") as f:
        json.dump(template, f, indent=1, ensure_ascii=False)
        f.write("\n")


write(os.path.join("content", "ui", "Global UI.json"), global_ui())
