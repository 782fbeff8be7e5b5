"""Helpers shared by the UI template builders of this folder: rect transforms, texts, interface-text
labels (content/sources/ui/ui-texts.json keys) and comic-style buttons, in the template format."""
import json

INK = "#1b1b1bff"
PAPER = "#fff4d6ff"
ACCENT = "#e8563aff"
OFF = "#9a9a9aff"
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


def ref(key):
    """A by-name reference to an interface text ("Group.Key")."""
    return {"mode": "ByName", "name": "UI/" + key}


def localized(key):
    return {"type": "Vantro.Qal.UI.Texts.LocalizableTextField", "fields": {"dialogueReference": ref(key)}}


def label(key, size=44, color=PAPER, transform=None, name="Label", **extra):
    return {"name": name, "transform": transform or fill(),
            "components": [ui_text(size=size, color=color, **extra), localized(key)]}


def button(obj_id, name, key, size, pos=(0, 0), color=ACCENT, toggle=False, label_size=44, transform=None, extra=None):
    """A menu button with an interface-text label; its UIButton has the id obj_id (and its ToggleButton
    obj_id + "Toggle" when toggle)."""
    components = [{"type": "Image", "fields": {"color": color}},
                  {"type": "Outline", "fields": {"effectColor": INK, "effectDistance": [4, -4]}},
                  {"type": "Vantro.Qal.UI.Menus.UIButton", "id": obj_id, "fields": {"isMenuButton": True}}]
    if toggle:
        components.append({"type": "Vantro.Qal.UI.Menus.ToggleButton", "id": obj_id + "Toggle",
                           "fields": {"mode": "SwapColor", "offColor": OFF}})
    components += extra or []
    return {"name": name, "transform": transform or centred(size, pos), "components": components,
            "children": [label(key, size=label_size)]}


def write(path, template):
    with open(path, "w", encoding="utf-8") as f:
        json.dump(template, f, indent=1, ensure_ascii=False)
        f.write("\n")
