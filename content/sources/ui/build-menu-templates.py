#!/usr/bin/env python3
"""Writes the pause menu's and the navigation buttons' UI templates (content/ui/PauseMenu.json,
"ExtraSettings UI.json", "PauseMenu Episode Content.json", NavigationArrowsUI.json). Run from the repository root after changing the layout here."""
import json
import os

INK = "#1b1b1bff"
PAPER = "#fff4d6ff"
ACCENT = "#e8563aff"
OFF = "#9a9a9aff"
FONT = "fonts/ComicNeue"


def rect(anchor_min, anchor_max, size, pos=(0, 0), pivot=(0.5, 0.5)):
    return {"type": "RectTransform", "fields": {"anchorMin": list(anchor_min), "anchorMax": list(anchor_max),
                                                "pivot": list(pivot), "sizeDelta": list(size), "anchoredPosition": list(pos)}}


def fill():
    return rect((0, 0), (1, 1), (0, 0))


def localized(key):
    """Shows the interface text key ("Group.Key" of content/sources/ui/ui-texts.json) in the text beside it."""
    return {"type": "Vantro.Qal.UI.Texts.LocalizableTextField",
            "fields": {"dialogueReference": {"mode": "ByName", "name": "UI/" + key}}}


def text(name, value, size=44, color=INK, key=None):
    components = [{"type": "UIText", "fields": {
        "text": value, "font": FONT, "fontSize": size, "color": color, "horizontalAlignment": "Center",
        "verticalAlignment": "Middle", "raycastTarget": False}}]
    if key:
        components.append(localized(key))
    return {"name": name, "transform": fill(), "components": components}


DIM = "#1b1b1bb3"


def button(obj_id, name, key, y, color=ACCENT, toggle=False, width=440):
    # White art tinted by the button's colour: the ink outline and shadow stay dark under any tint.
    components = [{"type": "Image", "fields": {"color": color, "sprite": "sprites/ui/menu-button"}},
                  {"type": "Vantro.Qal.UI.Menus.UIButton", "fields": {"isMenuButton": True}}]
    if toggle:
        components.append({"type": "Vantro.Qal.UI.Menus.ToggleButton", "id": obj_id,
                           "fields": {"mode": "SwapColor", "offColor": OFF}})
    node = {"name": name, "transform": rect((0.5, 0.5), (0.5, 0.5), (width, 100), (0, y)),
            "components": components, "children": [text("Label", "", color=PAPER, key=key)]}
    if not toggle:
        node["id"] = obj_id
    return node


def pause_menu():
    # The panel holds from its top the episode's title (20..110), the settings when they show any
    # (110..220), then the buttons; PauseMenu stacks the buttons and fits the panel's height to them.
    entries = [button("btContinue", "BtContinue", "Pause.Continue", 172),
               button("btHome", "BtHome", "Pause.Home", 76),
               button("btMusic", "BtMusic", "Pause.Music", -20, toggle=True),
               button("btFx", "BtFx", "Pause.Effects", -116, toggle=True),
               button("btHelp", "BtHelp", "Pause.Help", -212),
               button("btDebugUI", "BtDebugUI", "Pause.DebugPanel", -308, color=INK, toggle=True)]
    return {
        "name": "PauseMenu",
        "transform": fill(),
        "components": [{"type": "Canvas", "fields": {"sortingOrder": 50}}, {"type": "CanvasScaler"}, {"type": "GraphicRaycaster"},
                       {"type": "Vantro.Qal.UI.Menus.PauseMenu", "fields": {
            "btPause": {"$ref": "btPause"}, "menu": {"$ref": "menu"}, "btHome": {"$ref": "btHome"},
            "btContinue": {"$ref": "btContinue"}, "btHelp": {"$ref": "btHelp"}, "btMusic": {"$ref": "btMusic"},
            "btFx": {"$ref": "btFx"}, "btDebugUI": {"$ref": "btDebugUI"}, "helpPanel": {"$ref": "helpPanel"},
            "panel": {"$ref": "panel"}}}],
        "children": [
            # The menu is a shade over the whole screen (it fades with the menu and takes the taps
            # around the panel) holding the tilted paper panel.
            {"id": "menu", "name": "Menu", "transform": fill(),
             "components": [{"type": "Image", "fields": {"color": DIM}}],
             "children": [{"name": "Panel", "transform": rect((0.5, 0.5), (0.5, 0.5), (600, 900), (0, -10)),
                           "components": [{"type": "Image", "id": "panel", "fields": {"sprite": "sprites/ui/menu-panel"}}],
                           "children": entries}]},
            {"name": "HelpPanel", "transform": fill(),
             "components": [{"type": "Image", "fields": {"color": "#fff4d6f2"}}, {"type": "CanvasGroup", "id": "helpPanel"}],
             "children": [
                 {"name": "HelpText", "transform": rect((0.5, 0.5), (0.5, 0.5), (1200, 700)),
                  "components": [{"type": "UIText", "fields": {
                      "text": "", "font": FONT, "fontSize": 46, "color": INK, "horizontalAlignment": "Center",
                      "verticalAlignment": "Middle", "enableWordWrapping": True, "raycastTarget": False}},
                      localized("Pause.HelpText")]}]},
            {"id": "btPause", "name": "BtPause", "transform": rect((0.5, 1), (0.5, 1), (96, 96), (0, -24), pivot=(0, 1)),
             "components": [{"type": "Image", "fields": {"color": INK}},
                            {"type": "Vantro.Qal.UI.Menus.UIButton", "fields": {"isMenuButton": True}}],
             "children": [text("Icon", "II", size=52, color=PAPER)]},
        ]}


def extra_settings():
    return {
        "name": "ExtraSettings UI",
        "transform": rect((0.5, 1), (0.5, 1), (520, 110), (0, -110), pivot=(0.5, 1)),
        "components": [{"type": "CanvasGroup"},
                       {"type": "Vantro.Qal.UI.Settings.ExtraSettingsUI", "fields": {
                           "vContainer": {"$ref": "container"}, "languagePanel": {"$ref": "languagePanel"}}}],
        "children": [{"id": "container", "name": "Container", "transform": fill(), "children": [
            {"name": "LanguagePanel", "transform": fill(),
             "components": [{"type": "Vantro.Qal.UI.Settings.LanguagePanel", "id": "languagePanel", "fields": {
                 "btPrev": {"$ref": "btPrev"}, "btNext": {"$ref": "btNext"}, "tfLanguage": {"$ref": "tfLanguage"}}}],
             "children": [
                 {"id": "btPrev", "name": "BtPrev", "transform": rect((0, 0.5), (0, 0.5), (90, 90), (45, 0)),
                  "components": [{"type": "Image", "fields": {"color": ACCENT}},
                                 {"type": "Vantro.Qal.UI.Menus.UIButton", "fields": {"isMenuButton": True}}],
                  "children": [text("Label", "<", color=PAPER)]},
                 {"name": "Language", "transform": rect((0.5, 0.5), (0.5, 0.5), (300, 90)),
                  "components": [{"type": "UIText", "id": "tfLanguage", "fields": {
                      "text": "", "font": FONT, "fontSize": 44, "color": INK, "horizontalAlignment": "Center",
                      "verticalAlignment": "Middle", "raycastTarget": False}}]},
                 {"id": "btNext", "name": "BtNext", "transform": rect((1, 0.5), (1, 0.5), (90, 90), (-45, 0)),
                  "components": [{"type": "Image", "fields": {"color": ACCENT}},
                                 {"type": "Vantro.Qal.UI.Menus.UIButton", "fields": {"isMenuButton": True}}],
                  "children": [text("Label", ">", color=PAPER)]}]}]}]}


def episode_content():
    # As wide as the paper inside the panel's border and tilt: a longer title wraps instead of reaching the border.
    return {"name": "PauseMenu Episode Content",
            "transform": rect((0.5, 1), (0.5, 1), (480, 90), (0, -20), pivot=(0.5, 1)),
            "children": [text("Title", "", size=36, key="Episode.Title")]}


def nav_button(name, direction, pos, sprite=None, glyph=None, label_pos=(0, -80), label_color=PAPER):
    image = {"type": "Image", "fields": {"color": "#ffffffff"}}
    if sprite:
        image["fields"]["sprite"] = sprite
    else:
        image["fields"]["color"] = INK
    children = [{"name": "Place", "active": False, "transform": rect((0.5, 0.5), (0.5, 0.5), (320, 60), label_pos),
                 "components": [{"type": "UIText", "fields": {
                     "text": "", "font": FONT, "fontSize": 34, "color": label_color, "horizontalAlignment": "Center",
                     "verticalAlignment": "Middle", "raycastTarget": False}}]}]
    if glyph:
        # After the place label: the button's label is the first text below it.
        children.append(text("Glyph", glyph, size=56, color=PAPER))
    return {"name": name, "transform": rect((0.5, 0.5), (0.5, 0.5), (110, 110), pos),
            "components": [image, {"type": "Button"}, {"type": "CanvasGroup"},
                           {"type": "Vantro.Qal.UI.Navigation.NavigationButton", "fields": {"direction": direction}}],
            "children": children}


def navigation_arrows():
    return {"name": "NavigationArrowsUI", "transform": fill(),
            "components": [{"type": "Vantro.Qal.UI.Navigation.NavigationArrowsUI"}],
            # Every place name stands in a dark column beside the page: paper, like the buttons' own.
            "children": [nav_button("North", "North", (0, 440), sprite="sprites/branding/arrow_up", label_pos=(0, -80)),
                         nav_button("East", "East", (800, 0), sprite="sprites/branding/arrow_right"),
                         nav_button("South", "South", (0, -440), sprite="sprites/branding/arrow_down", label_pos=(0, 80)),
                         nav_button("West", "West", (-800, 0), sprite="sprites/branding/arrow_left")]}


def write(name, template):
    path = os.path.join("content", "ui", name + ".json")
    with open(path, "w", encoding="utf-8") as f:
        json.dump(template, f, indent=1, ensure_ascii=False)
        f.write("\n")


write("PauseMenu", pause_menu())
write("ExtraSettings UI", extra_settings())
write("PauseMenu Episode Content", episode_content())
write("NavigationArrowsUI", navigation_arrows())
