#!/usr/bin/env python3
"""Writes the title scene, content/scenes/MainMenu.json: play (with its "continue" label), the row of
new game, credits, settings and quit, the version label and the settings panel (music, effects, the
extra settings, full screen, back). The episode's own title art (background included) comes from its template "MainMenu UI
Episode Content". Labels are interface texts (ui-texts.json). Run from the repository root."""
import os

from uikit import ACCENT, INK, PAPER, button, centred, fill, label, rect, ref, ui_text, write

ROW = {"type": "HorizontalLayoutGroup", "fields": {
    "spacing": 36, "childAlignment": "MiddleCenter", "childControlWidth": False, "childControlHeight": False,
    "childForceExpandWidth": False, "childForceExpandHeight": False}}


def camera():
    return {"name": "Main Camera", "tag": "MainCamera", "transform": {"position": [0, 0, -10]},
            "components": [{"type": "Camera", "fields": {"orthographicSize": 5.4, "backgroundColor": "#1b1b1bff"}}]}


def scene():
    return {"name": "MainMenu", "components": [{"type": "Vantro.Qal.Core.App.TheScene", "fields": {"sceneType": "MainMenu"}}]}


def play_button():
    row = dict(ROW, fields=dict(ROW["fields"], spacing=28))
    return {"name": "BtPlay", "transform": centred((560, 150), (0, -190)),
            "components": [{"type": "Image", "fields": {"color": ACCENT}},
                           {"type": "Outline", "fields": {"effectColor": INK, "effectDistance": [6, -6]}},
                           {"type": "Vantro.Qal.UI.Menus.UIButton", "id": "btPlay", "fields": {"isMenuButton": True}},
                           row],
            "children": [{"name": "Icon", "transform": centred((96, 96)),
                          "components": [{"type": "Image", "fields": {"sprite": "sprites/ui/play", "raycastTarget": False}}]},
                         dict(label("Title.Continue", size=64, transform=centred((340, 120))), id="playLabel")]}


def menu_row():
    return {"name": "Buttons", "transform": centred((1700, 100), (0, -350)), "components": [ROW],
            "children": [button("btRestart", "BtRestart", "Title.NewGame", (340, 96)),
                         button("btCredits", "BtCredits", "Title.Credits", (300, 96)),
                         button("btSettings", "BtSettings", "Title.Settings", (300, 96)),
                         button("btQuit", "BtQuit", "Title.Quit", (240, 96), color=INK)]}


def version():
    return {"name": "Version", "transform": rect((1, 0), (1, 0), (600, 50), (-40, 24), pivot=(1, 0)),
            "components": [ui_text(size=30, align="Right"),
                           {"type": "Vantro.Qal.UI.Texts.TextVersion", "fields": {"prefixText": ref("Title.Version")}}]}


def settings_panel():
    fullscreen = button("btFullScreen", "BtFullScreen", "Settings.FullScreen", (520, 96), (0, -150), toggle=True,
                        extra=[{"type": "Vantro.Qal.UI.Settings.FullScreenToggle", "id": "fullScreen",
                                "fields": {"toggle": {"$ref": "btFullScreenToggle"}}}])
    # An opaque page under the box: the title's logo and buttons are wider than the box and would
    # show through a translucent dim at its sides.
    return {"id": "settingsPanel", "name": "SettingsPanel", "active": False, "transform": fill(),
            "components": [{"type": "Image", "fields": {"color": INK}}],
            "children": [{"name": "Box", "transform": centred((820, 880)),
                          "components": [{"type": "Image", "fields": {"color": PAPER}},
                                         {"type": "Outline", "fields": {"effectColor": INK, "effectDistance": [6, -6]}}],
                          "children": [
                              label("Settings.Heading", size=64, color=INK, transform=centred((700, 100), (0, 350)), name="Heading"),
                              button("btMusic", "BtMusic", "Settings.Music", (520, 96), (0, 210), toggle=True),
                              button("btFx", "BtFx", "Settings.Effects", (520, 96), (0, 90), toggle=True),
                              {"id": "extraSettings", "name": "ExtraSettings", "transform": centred((520, 110), (0, -25))},
                              fullscreen,
                              button("btCloseSettings", "BtBack", "Settings.Back", (300, 96), (0, -320), color=INK)]}]}


def title_ui():
    return {
        "name": "MainMenu UI", "transform": {"type": "RectTransform"},
        "components": [{"type": "Canvas", "fields": {"sortingOrder": 10}}, {"type": "CanvasScaler"}, {"type": "GraphicRaycaster"},
                       {"type": "Vantro.Qal.UI.Title.MainMenuUI", "fields": {
                           "btPlay": {"$ref": "btPlay"}, "playLabel": {"$ref": "playLabel"},
                           "btRestart": {"$ref": "btRestart"}, "btCredits": {"$ref": "btCredits"},
                           "btSettings": {"$ref": "btSettings"}, "btQuit": {"$ref": "btQuit"},
                           "settingsPanel": {"$ref": "settingsPanel"}, "extraSettingsContainer": {"$ref": "extraSettings"},
                           "btCloseSettings": {"$ref": "btCloseSettings"}, "btMusic": {"$ref": "btMusicToggle"},
                           "btFx": {"$ref": "btFxToggle"}, "fullScreen": {"$ref": "fullScreen"},
                           "confirmRestartMessageNode": ref("Title.ConfirmRestart")}}],
        "children": [play_button(), menu_row(), version(), settings_panel()]}


write(os.path.join("content", "scenes", "MainMenu.json"), [camera(), scene(), title_ui()])
