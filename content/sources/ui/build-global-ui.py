#!/usr/bin/env python3
"""Writes the persistent canvas of the game, content/ui/"Global UI.json": side bands, loading bar, the
page turn of the ending, credits, message popup and scene wipe (drawn in this order, so the wipe covers everything). Labels are interface texts
(content/sources/ui/ui-texts.json). Run from the repository root after changing the layout here."""
import os

from uikit import ACCENT, DIM, INK, PAPER, button, centred, fill, label, rect, ref, ui_text, write

# Credits: the texts, in order, and the link buttons under them (label key, address).
CREDITS_TEXTS = ["Credits.Episode", "Credits.Cast", "Credits.Team", "Credits.Tools", "Credits.Thanks"]
CREDITS_LINKS = [("Credits.LinkFont", "https://comicneue.com"),
                 ("Credits.LinkEngine", "https://monogame.net")]


def side_bands():
    def band(name, anchor, pivot_x):
        return {"name": name, "transform": rect((anchor, 0), (anchor, 1), (110, 0), pivot=(pivot_x, 0.5)),
                "components": [{"type": "Image", "fields": {"color": INK, "raycastTarget": False}}]}
    return {"name": "SideBands", "transform": fill(), "components": [{"type": "Vantro.Qal.UI.SideBands"}],
            "children": [band("BandLeft", 0, 0), band("BandRight", 1, 1)]}


def loading_bar():
    return {"name": "LoadingBar", "active": False, "transform": rect((0.5, 0), (0.5, 0), (700, 36), (0, 90)),
            "components": [{"type": "Image", "fields": {"color": INK, "raycastTarget": False}},
                           {"type": "Vantro.Qal.UI.LoadingBar", "id": "loadingBar", "fields": {"img": {"$ref": "loadingFill"}}}],
            "children": [{"name": "Fill", "transform": rect((0, 0), (1, 1), (-12, -12)),
                          "components": [{"type": "Image", "id": "loadingFill", "fields": {
                              "color": ACCENT, "type": "Filled", "fillMethod": "Horizontal", "fillAmount": 0,
                              "raycastTarget": False}}]}]}


def link_button(i, key, url):
    links = {"platform": "Windows", "link": [{"language": "English", "url": url}]}
    return {"name": "Link%d" % (i + 1), "transform": centred((640, 84)),
            "components": [{"type": "Image", "fields": {"color": ACCENT}},
                           {"type": "Outline", "fields": {"effectColor": INK, "effectDistance": [4, -4]}},
                           {"type": "Vantro.Qal.UI.Menus.UIButton", "fields": {"isMenuButton": True}},
                           {"type": "LayoutElement", "fields": {"preferredWidth": 640, "preferredHeight": 84}},
                           {"type": "Vantro.Qal.UI.Title.LinkButton", "fields": {
                               "fallbackPlatform": "Windows", "linksPerPlatform": [links], "link": links}}],
            "children": [label(key, size=38)]}


def credits():
    content = {
        "id": "creditsContainer", "name": "Content",
        "transform": rect((0.5, 1), (0.5, 1), (1100, 0), (0, -260), pivot=(0.5, 1)),
        "components": [{"type": "VerticalLayoutGroup", "fields": {
                           "spacing": 40, "childAlignment": "UpperCenter", "childControlWidth": False,
                           "childControlHeight": True, "childForceExpandWidth": False, "childForceExpandHeight": False}},
                       {"type": "ContentSizeFitter", "fields": {"verticalFit": "PreferredSize"}}],
        "children": [{"name": "Text", "transform": centred((1100, 0)),
                      "components": [ui_text(size=46, valign="Top", enableWordWrapping=True, lineSpacing=1.1)],
                      "id": "creditsText"}]
                    + [link_button(i, key, url) for i, (key, url) in enumerate(CREDITS_LINKS)],
    }
    return {
        "name": "Credits", "active": False, "transform": fill(),
        "components": [{"type": "Image", "fields": {"color": PAPER}}, {"type": "CanvasGroup"}, {"type": "RectMask"},
                       {"type": "Vantro.Qal.UI.CreditsUI", "id": "credits", "fields": {
                           "creditsContainer": {"$ref": "creditsContainer"}, "btBack": {"$ref": "btCreditsBack"},
                           "tfCredits": {"$ref": "creditsText"}, "creditsTexts": [ref(k) for k in CREDITS_TEXTS],
                           "level0Color": "#c0392bff", "level1Color": "#6b3a8cff"}}],
        "children": [content,
                     button("btCreditsBack", "BtBack", "Credits.Back", (260, 90),
                            transform=rect((0, 1), (0, 1), (260, 90), (170, -80)), color=INK)]}


def ending_page_turn():
    # A transparent layer over the whole window takes the tap that turns the ending's page; its hint
    # sits at the foot of the page.
    hint = {"name": "Hint", "transform": rect((0.5, 0), (0.5, 0), (560, 60), (0, 46)),
            "components": [{"type": "Image", "fields": {"color": INK, "raycastTarget": False}}],
            "children": [label("Ending.TapToContinue", size=36)]}
    return {"name": "EndingPageTurn", "transform": fill(),
            "components": [{"type": "Image", "fields": {"color": "#00000000"}},
                           {"type": "Vantro.Qal.UI.Menus.UIButton", "id": "btTurnPage",
                            "fields": {"isMenuButton": False, "autoAssignInteractionStateAndColors": False}},
                           {"type": "Vantro.Qal.UI.EndingPageTurn", "id": "endingPageTurn",
                            "fields": {"btTurn": {"$ref": "btTurnPage"}}}],
            "children": [hint]}


def popup():
    return {
        "name": "Popup", "active": False, "transform": fill(),
        "components": [{"type": "Image", "fields": {"color": DIM}},
                       {"type": "Vantro.Qal.UI.Popup", "id": "popup", "fields": {
                           "tfMessage": {"$ref": "tfMessage"}, "btOk": {"$ref": "btOk"},
                           "btCancel": {"$ref": "btCancel"}, "box": {"$ref": "box"}}}],
        "children": [{
            "id": "box", "name": "Box", "transform": centred((980, 520)),
            "components": [{"type": "Image", "fields": {"color": PAPER}},
                           {"type": "Outline", "fields": {"effectColor": INK, "effectDistance": [6, -6]}}],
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
                           "sceneLoader": {"$ref": "sceneLoader"}, "popup": {"$ref": "popup"},
                           "creditsUI": {"$ref": "credits"}, "loadingBar": {"$ref": "loadingBar"},
                           "endingPageTurn": {"$ref": "endingPageTurn"}}}],
        "children": [side_bands(), loading_bar(), ending_page_turn(), credits(), popup(), scene_loader()]}


write(os.path.join("content", "ui", "Global UI.json"), global_ui())
