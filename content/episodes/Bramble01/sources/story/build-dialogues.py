#!/usr/bin/env python3
"""Writes the dialogue project of the episode "Bramble01" from the tables below.

Output, all inside the episode folder content/episodes/Bramble01/: StreamingAssets/Bramble01/ (index.txt,
vars.txt, actors.txt, one folder per collection, the Spanish localization files), the project-references
record sprites/ProjectReferences.json and the GUID tables of sources/story/EPISODE.md (between the
"guid-tables" markers). GUIDs are derived from stable keys (uuid5), so running the script again changes
nothing unless the tables change. Run it from anywhere:
python3 content/episodes/Bramble01/sources/story/build-dialogues.py
"""
import json
import os
import shutil
import subprocess
import sys
import uuid

EPISODE = "Bramble01"
HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.normpath(os.path.join(HERE, "..", "..", "StreamingAssets", EPISODE))
EPISODE_MD = os.path.join(HERE, "EPISODE.md")
NAMESPACE = uuid.UUID("6d1f7e62-4a0b-4c5e-9f3a-2b8c1d0e7a45")


def gid(key):
    """Stable lower-case hyphenated GUID for a key of this episode."""
    return str(uuid.uuid5(NAMESPACE, EPISODE + "/" + key))


def color(r, g, b, a=1.0):
    return {"r": r, "g": g, "b": b, "a": a}


# ---------------------------------------------------------------- actors
# type flags: Player 1, NPC 2, Caption 8, Help 64. gender: Neutral 0, Female 1, Male 2.
ACTORS = [
    # key, type, name, gender, colour, moods (symbol, sprite name)
    ("Nell", 1, "Nell", 1, color(0.87, 0.38, 0.18), [(":)", "happy"), ("-_^", "curious"), (":O", "alarmed")]),
    ("Otto", 2, "Otto Crumb", 2, color(0.55, 0.33, 0.16), [(":)", "happy"), ("U_U", "serious")]),
    ("Pickles", 2, "Pickles", 0, color(0.45, 0.52, 0.22), [(":)", "happy")]),
    ("Narrator", 8, "Narrator", 0, color(0.98, 0.86, 0.45), []),
    ("Hint", 64, "Hint", 0, color(0.30, 0.55, 0.62), []),
]


def actor_guid(key):
    return gid("actor/" + key)


def portrait_guid(key, mood):
    return gid("portrait/" + key + "/" + mood)


# ---------------------------------------------------------------- variables
# key (= id), type (Bool 2, String 3, Int 4), default, comment
VARS = [
    ("SawPrints", 2, False, "the player found the sticky hoofprints at the jam stand"),
    ("MetOtto", 2, False, "the player has talked to Otto the baker once"),
    ("HeardBleating", 2, False, "Otto told the player about the bleating near the allotments"),
    ("OttoOffered", 2, False, "Otto put a honey biscuit out for the player"),
    ("BiscuitTaken", 2, False, "the player took Otto's honey biscuit from the tray"),
    ("LineTaken", 2, False, "the player cut a length of line from the fishing rod"),
    ("ShedOpen", 2, False, "the player has opened the shed door"),
    ("GoatLured", 2, False, "the biscuit lure brought the culprit out of the shed"),
    ("CaseSolved", 2, False, "the finale has been reached"),
    ("HasBiscuit", 2, False, "mirrors the HoneyBiscuit item (the item's linkToVar, reset when the item goes)"),
    ("HasLine", 2, False, "mirrors the FishingLine item (the item's linkToVar, reset when the item goes)"),
    ("HasLure", 2, False, "mirrors the BiscuitLure item (the item's linkToVar, reset when the item goes)"),
    ("Clues", 4, 0, "clues written in Nell's notebook (0..3)"),
    ("VignetteName", 3, "", "filled by the game with the name of the vignette on screen"),
]


# The project-references asset (a JSON record read from the game's resources): portrait guid -> texture.
REFERENCES_ID = "sprites/ProjectReferences"
REFERENCES_FILE = os.path.normpath(os.path.join(HERE, "..", "..", REFERENCES_ID + ".json"))


def var_guid(key):
    return gid("var/" + key)


# ---------------------------------------------------------------- dialogues
# A dialogue is (name, nodes). A node is a dict:
#   id      local name (unique in the dialogue); the entry node leads to the first node listed
#   type    "text" (default), "choice", "cond", "multi", "item", "pause", "jump"
#   actor   actor key (text and choice nodes)
#   texts   English texts; es: the Spanish ones (same count)
#   next    local ids of the connections ("" = none); text nodes default to no connection
#   mood, customId, dataStr, loc (False: not localized), goto (vignette resourceId of a go-to trigger on exit),
#   refresh (a refresh trigger on enter)


def line(id_, actor, en, es, nxt="", mood="", **extra):
    node = {"id": id_, "actor": actor, "texts": en if isinstance(en, list) else [en],
            "es": es if isinstance(es, list) else [es], "next": [nxt], "mood": mood}
    node.update(extra)
    return node


def look(name, en, es, dataStr=""):
    """A description: one line of Nell's that leads nowhere (shown in the description balloon)."""
    return (name, [line("look", "Nell", en, es, dataStr=dataStr)])


def setup(statements):
    """A setup dialogue: run silently when the vignette refreshes; its texts only hold assignments."""
    return ("Setup", [{"id": "apply", "actor": "", "texts": [statements], "es": None, "next": [""], "loc": False}])


def hints(branches, fallback):
    """A hints dialogue: the first branch whose condition holds gives the hint shown by the hint button."""
    nodes = []
    if branches:
        nodes.append({"id": "pick", "type": "multi", "texts": [c for c, _, _ in branches], "es": None,
                      "next": ["h%d" % i for i in range(len(branches))] + ["hx"], "loc": False})
    for i, (_, en, es) in enumerate(branches):
        nodes.append(line("h%d" % i, "Hint", en, es))
    nodes.append(line("hx", "Hint", fallback[0], fallback[1]))
    return ("Help", nodes)


OTTO = ("Otto", [
    {"id": "met", "type": "cond", "texts": ["MetOtto == true"], "es": None, "next": ["hello", "again"], "loc": False},
    line("hello", "Otto", "{MetOtto = true}Morning, Miss Bramble! Hot buns, hotter gossip. Both half price!",
         "{MetOtto = true}¡Buenos días, señorita Bramble! Bollos calientes y chismes más calientes. ¡Los dos a mitad de precio!",
         "intro", ":)"),
    line("intro", "Nell", "I'm on a story, Mr Crumb. Somebody swiped the prize jam from the fair.",
         "Estoy con un reportaje, señor Crumb. Alguien ha birlado la mermelada premiada de la feria.", "ask", "-_^"),
    line("again", "Otto", ["Back again? My buns are flattered.", "Ah, my favourite reporter!",
                           "You'll wear a groove in my doormat."],
         ["¿Otra vez aquí? Mis bollos se sienten halagados.", "¡Ah, mi periodista favorita!",
          "Vas a dejar un surco en mi felpudo."], "ask", ":)", dataStr="2"),
    {"id": "ask", "type": "choice", "actor": "Nell",
     "texts": ["(-)Did you see who took the jam?",
               "(-)I found sticky hoofprints by the stand. Any idea? {SawPrints == true}",
               "Could I have something sweet? For the investigation.",
               "(!)I'd better get back to work."],
     "es": ["(-)¿Vio quién se llevó la mermelada?",
            "(-)He encontrado huellas de pezuña pegajosas junto al puesto. ¿Alguna idea? {SawPrints == true}",
            "¿Me daría algo dulce? Es para la investigación.",
            "(!)Mejor vuelvo al trabajo."],
     "next": ["saw", "hooves", "offered", "bye"]},
    line("saw", "Otto", "I've been elbow-deep in dough since dawn. But I did hear a bleat from the allotments. A greedy sort of bleat.",
         "Llevo amasando desde el alba. Pero sí oí un balido en los huertos. Un balido con hambre.",
         "heard", "U_U"),
    line("heard", "Nell", "{HeardBleating = true}{Clues += 1}Into the notebook: a greedy bleat near the allotments.",
         "{HeardBleating = true}{Clues += 1}Apuntado en la libreta: un balido glotón cerca de los huertos.", "ask", "-_^"),
    line("hooves", "Otto", "Hooves? In this village only one creature has hooves AND a sweet tooth. Try the old shed by the pond.",
         "¿Pezuñas? En este pueblo solo hay una criatura con pezuñas Y con antojo de dulce. Mira en el cobertizo del estanque.",
         "ask", "U_U"),
    {"id": "offered", "type": "cond", "texts": ["OttoOffered == true"], "es": None, "next": ["biscuit", "taken"], "loc": False},
    {"id": "taken", "type": "cond", "texts": ["BiscuitTaken == true"], "es": None, "next": ["already", "enjoy"], "loc": False},
    line("biscuit", "Otto", "{OttoOffered = true}Take a honey biscuit from the tray. Sticky as sin, sweet as a Sunday.",
         "{OttoOffered = true}Coge una galleta de miel de la bandeja. Pegajosa como el pecado, dulce como un domingo.",
         "ask", ":)", refresh=True),
    line("already", "Otto", "The tray's right there, love. Don't make me bake you a map.",
         "La bandeja está ahí mismo, cielo. No me hagas hornearte un mapa.", "ask", "U_U"),
    line("enjoy", "Otto", "You've had my last honey biscuit, love. The next batch is in the oven.",
         "Te has llevado mi última galleta de miel, cielo. La próxima hornada está en el horno.", "ask", ":)"),
    line("bye", "Otto", "Go get 'em, ace. And bring back my jam-tart trophy photo!",
         "¡A por ellos, campeona! ¡Y tráeme la foto de mi trofeo de tartaletas!", "", ":)"),
])

FINALE_TALK = ("Ending", [
    line("n1", "Nell", "Pickles! You've got jam all over your beard!", "¡Pickles! ¡Tienes mermelada por toda la barba!", "p1", ":O"),
    line("p1", "Pickles", "Meeeh.", "Meeeh.", "n2", ":)"),
    line("n2", "Nell", "That's not a denial. Front page, tomorrow: GOAT GOBBLES GOLD-MEDAL JAM.",
         "Eso no es un desmentido. Portada de mañana: CABRA ENGULLE MERMELADA DE ORO.", "", ":)"),
])

COLLECTIONS = [
    ("Intro", [
        setup("{Clues = 0}"),
        hints([], ("Tap anywhere to turn the page.", "Toca en cualquier sitio para pasar la página.")),
        ("Captions", [
            line("c1", "Narrator", "Thistlecombe. Saturday. The Great Jam Fair.", "Thistlecombe. Sábado. La Gran Feria de la Mermelada.", "c2"),
            line("c2", "Narrator", "At nine sharp, the prize jar of Blackberry Royale... vanished!", "A las nueve en punto, el tarro premiado de Mora Real... ¡desapareció!", "c3"),
            line("c3", "Narrator", "Nell Bramble, junior reporter of the Thistle Post, smells a scoop.", "Nell Bramble, reportera en prácticas del Thistle Post, huele una exclusiva."),
        ]),
    ]),
    ("Square", [
        setup("{VignetteName = \"Square\"}"),
        hints([
            ("SawPrints == false", "The jam stand is where it happened. Double tap it to search it.",
             "El puesto de mermelada es donde ocurrió. Tócalo dos veces para registrarlo."),
            ("HeardBleating == false && OttoOffered == false", "Bakers hear everything. Try the bakery on the right.",
             "Los panaderos se enteran de todo. Prueba en la panadería de la derecha."),
        ], ("Those hoofprints lead somewhere. Follow them.", "Esas huellas llevan a alguna parte. Síguelas.")),
        look("Look Stand", ["An empty velvet cushion. The jam was here. The jam is not here.",
                            "Still no jam. Still a very sad cushion."],
             ["Un cojín de terciopelo vacío. La mermelada estaba aquí. La mermelada ya no está.",
              "Sigue sin mermelada. Sigue siendo un cojín muy triste."]),
        ("Search Stand", [
            line("n1", "Nell", "Wait... sticky hoofprints! Leading off towards the allotments.",
                 "Un momento... ¡huellas de pezuña pegajosas! Van hacia los huertos.", "note", ":O"),
            line("note", "Nell", "{SawPrints = true}{Clues += 1}Into the notebook: sticky hoofprints, heading west.",
                 "{SawPrints = true}{Clues += 1}Apuntado en la libreta: huellas de pezuña pegajosas, rumbo al oeste.", "", "-_^"),
        ]),
        look("Look Prints", "Blackberry-purple hoofprints. Somebody had a very good breakfast.",
             "Huellas de pezuña color mora. Alguien ha desayunado muy bien."),
        look("Look Board", ["'GREAT JAM FAIR. Judging at noon. No goats.' Hm. Why no goats?",
                            "The poster insists: NO GOATS. Underlined twice."],
             ["'GRAN FERIA DE LA MERMELADA. Jurado a mediodía. Prohibidas las cabras.' Mmm. ¿Por qué las cabras?",
              "El cartel insiste: PROHIBIDAS LAS CABRAS. Subrayado dos veces."]),
    ]),
    ("Bakery", [
        setup("{VignetteName = \"Bakery\"}"),
        hints([
            ("MetOtto == false", "Otto the baker is behind the counter. Double tap him to chat.",
             "Otto, el panadero, está detrás del mostrador. Tócalo dos veces para charlar."),
            ("OttoOffered == false", "Ask Otto for something sweet.", "Pídele a Otto algo dulce."),
            ("HasBiscuit == false && HasLure == false", "Otto left a honey biscuit on the tray. Take it.",
             "Otto ha dejado una galleta de miel en la bandeja. Cógela."),
        ], ("Head for the allotments: they are left of the square.",
            "Ve a los huertos: están a la izquierda de la plaza.")),
        OTTO,
        look("Look Otto", "Otto Crumb. Flour on his apron, flour in his moustache, flour in his soul.",
             "Otto Crumb. Harina en el delantal, harina en el bigote, harina en el alma."),
        look("Look Tray", "Honey biscuits, still warm. My stomach is conducting its own investigation.",
             "Galletas de miel, aún calientes. Mi estómago está haciendo su propia investigación."),
        look("Look Oven", "The oven ticks like a bomb that only explodes into croissants.",
             "El horno hace tic-tac como una bomba que solo explota en cruasanes."),
    ]),
    ("Garden", [
        setup("{VignetteName = \"Garden\"}"),
        hints([
            ("HasLine == false && HasLure == false", "That fishing rod has plenty of line. Nobody will miss a bit.",
             "Esa caña de pescar tiene sedal de sobra. Nadie echará de menos un poco."),
            ("HasBiscuit == true && HasLine == true", "A fishing line and a biscuit... combine them in your bag.",
             "Un sedal y una galleta... combínalos en tu bolsa."),
            ("ShedOpen == false", "The shed door is stuck, but not locked. Double tap it.",
             "La puerta del cobertizo está atascada, pero no cerrada. Tócala dos veces."),
        ], ("Something in the shed is hungry. Go in and see.", "Algo en el cobertizo tiene hambre. Entra a ver.")),
        ("Look Rod", [
            {"id": "taken", "type": "cond", "texts": ["LineTaken == true"], "es": None, "next": ["before", "after"], "loc": False},
            line("before", "Nell", "Somebody's fishing rod. The line is long and nobody is using it.",
                 "La caña de pescar de alguien. El sedal es largo y nadie lo está usando."),
            line("after", "Nell", "The rod is a little shorter of line now. The fish won't notice.",
                 "A la caña le falta un poco de sedal. Los peces ni se enterarán."),
        ]),
        look("Use Rod", "I've got all the line I need. The rest can stay for the fish.",
             "Ya tengo todo el sedal que necesito. El resto, para los peces."),
        look("Look Shed", ["The old shed. Something inside is chewing. Loudly.",
                           "Chomp. Chomp. Chomp. Whatever it is, it has the manners of a bin lorry."],
             ["El viejo cobertizo. Dentro algo está masticando. Muy fuerte.",
              "Ñam. Ñam. Ñam. Sea lo que sea, tiene los modales de un camión de la basura."]),
        look("Look Pond", "A duck gives me a look. The duck has an alibi.",
             "Un pato me mira. El pato tiene coartada."),
    ]),
    ("Shed", [
        setup("{VignetteName = \"Shed\"}{ShedOpen = true}"),
        hints([
            ("GoatLured == true", "Case closed. Enjoy the scoop!", "Caso cerrado. ¡Disfruta de la exclusiva!"),
            ("HasLure == true", "Whatever is in the dark likes sweets. Drag your biscuit lure onto it.",
             "A lo que hay en la oscuridad le gustan los dulces. Arrastra tu cebo de galleta hasta ahí."),
            ("HasBiscuit == false", "You'll need something sweet. Otto the baker might help.",
             "Te hará falta algo dulce. Otto, el panadero, podría ayudarte."),
            ("HasLine == false", "A biscuit on its own won't reach. Find something to dangle it from.",
             "Una galleta sola no llega. Busca algo de lo que colgarla."),
        ], ("Combine the biscuit and the fishing line in your bag.", "Combina la galleta y el sedal en tu bolsa.")),
        look("Look Dark", ["Two yellow eyes in the dark. They look at me. They look at my pockets.",
                           "The eyes blink. Something goes 'meh'."],
             ["Dos ojos amarillos en la oscuridad. Me miran. Miran mis bolsillos.",
              "Los ojos parpadean. Algo dice 'meh'."]),
        look("Look Jar", "An empty jar, licked so clean it shines. The evidence!",
             "Un tarro vacío, lamido hasta brillar. ¡La prueba!"),
    ]),
    ("Finale", [
        setup("{CaseSolved = true}"),
        hints([], ("You solved it! Tap to read the credits.", "¡Lo has resuelto! Toca para ver los créditos.")),
        FINALE_TALK,
    ]),
    ("Common", [
        ("Places", [
            line("square", "Narrator", "Village square", "Plaza del pueblo", "bakery", customId="Square"),
            line("bakery", "Narrator", "Crumb's Bakery", "Panadería Crumb", "garden", customId="Bakery"),
            line("garden", "Narrator", "The allotments", "Los huertos", "shed", customId="Garden"),
            line("shed", "Narrator", "The old shed", "El viejo cobertizo", customId="Shed"),
        ]),
        look("Wrong Use", ["That won't work.", "Nope. Not even a little bit.", "A reporter improvises. But not like that."],
             ["Eso no funcionará.", "No. Ni un poquito.", "Una reportera improvisa. Pero así no."], dataStr="2"),
        look("Look Nell", ["Notebook: ready. Pencil: sharp. Clues so far: {=Clues}."],
             ["Libreta: lista. Lápiz: afilado. Pistas hasta ahora: {=Clues}."]),
        look("Use Nell", "I'd pat myself on the back, but I'm busy.", "Me daría una palmadita en la espalda, pero estoy ocupada."),
        look("Look Biscuit", "A honey biscuit. Sticky enough to lure anything with a sweet tooth.",
             "Una galleta de miel. Lo bastante pegajosa para atraer a cualquier goloso."),
        look("Look Line", "Fishing line. Strong, thin and very tangly.", "Sedal de pesca. Fuerte, fino y muy enredoso."),
        look("Look Lure", "A biscuit on a string. The oldest trick in the book. The book is about goats.",
             "Una galleta atada a un hilo. El truco más viejo del libro. El libro trata de cabras."),
        ("Combine", [
            line("tie", "Nell", "Knot, knot, double knot... a biscuit lure!", "Nudo, nudo, doble nudo... ¡un cebo de galleta!", "", ":)"),
        ]),
        ("Lure Out", [
            line("n1", "Nell", "Here, little chewer... who wants a honey biscuit?", "Ven, pequeño masticador... ¿quién quiere una galleta de miel?", "done", "-_^"),
            line("done", "Narrator", "{GoatLured = true}{Clues += 1}Something with horns follows the biscuit out into the light!",
                 "{GoatLured = true}{Clues += 1}¡Algo con cuernos sigue a la galleta hasta la luz!", goto="Finale"),
        ]),
    ]),
]

# ---------------------------------------------------------------- game records (listed in EPISODE.md)
VIGNETTES = [
    # resourceId, objects as (name, sprite below sprites/, centre x, centre y in background pixels, y down)
    # The opening's panels are drawn into its background; the panel sequence shows them one by one, enlarged
    # (fifth value: scale), before they fly off and leave the page.
    ("Intro", [("Panel1", "backgrounds/intro-panels/panel1", 720, 540, 1.4),
               ("Panel2", "backgrounds/intro-panels/panel2", 720, 540, 1.4),
               ("Panel3", "backgrounds/intro-panels/panel3", 720, 540, 1.0)]),
    ("Square", [("Stand", "objects/square/stand", 720, 690), ("Prints", "objects/square/prints", 420, 930),
                ("Board", "objects/square/board", 1040, 640), ("Nell", "objects/nell", 220, 830),
                ("ArrowBakery", "branding/arrow_right", 1350, 990), ("ArrowGarden", "branding/arrow_left", 90, 990)]),
    ("Bakery", [("Otto", "objects/bakery/otto", 720, 470), ("Tray", "objects/bakery/tray", 1000, 690),
                ("Oven", "objects/bakery/oven", 1200, 550), ("Nell", "objects/nell", 220, 830),
                ("ArrowSquare", "branding/arrow_left", 90, 990)]),
    ("Garden", [("Rod", "objects/garden/rod", 520, 520), ("Shed", "objects/garden/shed", 900, 430),
                ("Pond", "objects/garden/pond", 1000, 930), ("Nell", "objects/nell", 220, 830),
                ("ArrowSquare", "branding/arrow_right", 1350, 990)]),
    ("Shed", [("Dark", "objects/shed/dark", 1160, 460), ("Jar", "objects/shed/jar", 820, 760),
              ("Nell", "objects/nell", 240, 830), ("ArrowGarden", "branding/arrow_left", 90, 990)]),
    ("Finale", [("Pickles", "objects/finale/pickles", 860, 760), ("Nell", "objects/nell", 380, 800)]),
]
LINKED_VARS = {"HoneyBiscuit": "HasBiscuit", "FishingLine": "HasLine", "BiscuitLure": "HasLure"}
ITEMS = [("HoneyBiscuit", "Honey biscuit"), ("FishingLine", "Fishing line"), ("BiscuitLure", "Biscuit lure")]

# ---------------------------------------------------------------- writers

def node_json(dlg_key, node, ids):
    kind = {"text": 2, "choice": 3, "cond": 4, "multi": 11, "item": 9, "pause": 8, "jump": 6}[node.get("type", "text")]
    triggers = []
    if node.get("refresh"):
        triggers.append({"text": "", "type": 2, "eventType": 1})
    if node.get("goto"):
        triggers.append({"text": node["goto"], "type": 1, "eventType": 1 if kind == 9 else 2})
    return {
        "type": kind,
        "guid": ids[node["id"]],
        "actorGuid": actor_guid(node["actor"]) if node.get("actor") else "",
        "dataStr": node.get("dataStr", ""),
        "texts": node["texts"],
        "nodeConnectionsGuids": [ids[n] if n else "" for n in node["next"]],
        "audioClipGuid": "",
        "customId": node.get("customId", ""),
        "mood": node.get("mood", ""),
        "accessory": [{"triggers": triggers, "attributes": []}] if triggers else [],
        "time": 2.5,
        "overlay": 0,
        "x": 0.0,
        "y": 0.0,
        "locMode": 1 if node.get("loc", True) else 0,
        "comment": "",
    }


def write_json(path, obj):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(obj, f, ensure_ascii=False, indent=2)
        f.write("\n")


def po_quote(text):
    return '"' + text.replace("\\", "\\\\").replace('"', '\\"').replace("\n", "\\n") + '"'


def collection_guid(name):
    return gid("collection/" + name)


def dialogue_guid(coll, name):
    return gid("dialogue/" + coll + "/" + name)


def clear_output():
    """Removes the collection and localization folders written last time, so renamed dialogues leave no stale files."""
    if not os.path.isdir(OUT):
        return
    for name in os.listdir(OUT):
        path = os.path.join(OUT, name)
        if os.path.isdir(path):
            shutil.rmtree(path)


def main():
    clear_output()
    index_collections = []
    tables = {"dialogues": []}
    for ci, (coll, dialogues) in enumerate(COLLECTIONS):
        cprefix = "%02d_" % (ci + 1)
        entries = []
        for di, (name, nodes) in enumerate(dialogues):
            dprefix = "%02d_" % (di + 1)
            dguid = dialogue_guid(coll, name)
            ids = {n["id"]: gid("node/" + coll + "/" + name + "/" + n["id"]) for n in nodes}
            entry = {
                "type": 1, "guid": gid("node/" + coll + "/" + name + "/entry"), "actorGuid": "", "dataStr": "",
                "texts": [""], "nodeConnectionsGuids": [ids[nodes[0]["id"]]], "audioClipGuid": "", "customId": "",
                "mood": "", "accessory": [], "time": 2.5, "overlay": 0, "x": 0.0, "y": 0.0, "locMode": 0, "comment": "",
            }
            dialogue = {
                "systemGuid": gid("system/" + coll + "/" + name), "guid": dguid, "collectionGuid": collection_guid(coll),
                "title": name, "entryNode": entry, "nodes": [node_json(name, n, ids) for n in nodes],
                "markup": {"icoType": 0, "icoColor": color(1, 1, 1), "tileBars": False, "tileBarsColor": color(1, 1, 1)},
                "comment": "", "editorMainAreaShift": {"x": 0, "y": 0}, "editorLocalizedDatas": [],
                "editorNodeWidthOverride": 0, "editorIgnoreDisconnectedNodesOverride": False, "editorFavorite": False,
            }
            write_json(os.path.join(OUT, cprefix + coll, dprefix + name + ".txt"), dialogue)
            write_po(name, dguid, nodes, ids)
            entries.append({"systemGuid": gid("system/" + coll + "/" + name), "guid": dguid, "name": name,
                            "prefix": dprefix, "areaShift": {"x": 0, "y": 0}})
            first = nodes[0]
            tables["dialogues"].append((coll, name, dguid, "; ".join(
                "%s=%s" % (n.get("customId") or n["id"], ids[n["id"]]) for n in nodes
                if n.get("type", "text") in ("text", "choice") and n is not first and name in ("Otto", "Places", "Ending"))))
        index_collections.append({
            "systemGuid": gid("system/" + coll), "guid": collection_guid(coll), "name": coll, "type": 0,
            "prefix": cprefix, "color": color(0.87, 0.38, 0.18), "decoration": 0, "decorationColor": color(0, 0, 0),
            "comment": "", "dialogues": entries,
        })
    write_json(os.path.join(OUT, "index.txt"), {
        "projectName": EPISODE, "lastSaveTime": "-", "talvexVersion": "1.2.795", "engineVersion": "-", "system": "-",
        "currEditorSelectedDialogueGuid": "", "filenamesPrefixedByIndex": True, "localizationDirectoryName": "",
        "languages": ["English", "Spanish"], "localizationFormat": 0,
        "csvOptions": {"addPreviousNodeColumn": False, "addNodeTypeColumn": False, "addCommentColumn": False,
                       "addActorColumn": False, "dontAddExtraColumnsToLanguages": []},
        "projectReferencesResourceId": REFERENCES_ID, "choiceMode": 0, "maxChoicesToReturn": 0,
        "randomBehaviour": 1, "noteNodeBehaviour": 0, "noteNodeEnterCondition": 0,
        "projectNotes": "Nell Bramble and the Jam Job: the demo episode.", "collections": index_collections,
    })
    write_vars()
    write_actors()
    write_tables(tables)
    write_episode_draft()
    write_vignettes_draft()
    # The interface texts are a collection of the same project: add them to the index just written.
    subprocess.run([sys.executable, os.path.join(HERE, "..", "..", "..", "..", "sources", "ui", "build-ui-texts.py")], check=True)


def write_po(title, dguid, nodes, ids):
    lines = ['msgid ""', 'msgstr ""', '"Content-Type: text/plain; charset=UTF-8\\n"', '"Language: es\\n"', ""]
    for n in nodes:
        if not n.get("loc", True):
            continue
        lines.append("#: " + ids[n["id"]])
        for en, es in zip(n["texts"], n["es"]):
            lines.append("msgid " + po_quote(en))
            lines.append("msgstr " + po_quote(es))
        lines.append("")
    path = os.path.join(OUT, "Spanish", "%s - %s.po" % (title, dguid))
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines))


def write_vars():
    decls, vals = [], {2: [], 3: [], 4: []}
    decls.append({"type": 6, "isGetter": False, "guid": gid("var/group/story"), "id": "", "index": -1,
                  "comment": "Story state", "editor_getterStr": ""})
    for key, kind, default, comment in VARS:
        decls.append({"type": kind, "isGetter": False, "guid": var_guid(key), "id": key, "index": len(vals[kind]),
                      "comment": comment, "editor_getterStr": ""})
        vals[kind].append(default)
    decls.append({"type": 7, "isGetter": False, "guid": gid("var/group/story/end"), "id": "", "index": -1,
                  "comment": "", "editor_getterStr": ""})
    write_json(os.path.join(OUT, "vars.txt"), {"globalVars": decls, "boolVals": vals[2], "stringVals": vals[3],
                                               "intVals": vals[4], "floatVals": []})


def write_actors():
    actors = []
    for key, kind, name, gender, col, moods in ACTORS:
        actors.append({
            "type": kind, "guid": actor_guid(key), "name": name, "editorLabel": "", "gender": gender,
            "portraitGuid": portrait_guid(key, moods[0][1]) if moods else "",
            "portraits": [{"guid": portrait_guid(key, sprite), "moodId": sym} for sym, sprite in moods],
            "color": col, "secondaryColor": color(0.106, 0.106, 0.106),
            "extraColors": [color(0, 0, 0), color(0, 0, 0)],
        })
    write_json(os.path.join(OUT, "actors.txt"), {"actors": actors})
    write_json(REFERENCES_FILE, {"texture2Ds": [
        {"guid": portrait_guid(key, sprite), "texture": "sprites/portraits/%s_%s" % (key.lower(), sprite)}
        for key, _, _, _, _, moods in ACTORS for _, sprite in moods], "audioClips": []})


def write_tables(tables):
    out = ["<!-- guid-tables: written by build-dialogues.py, do not edit by hand -->", "",
           "### Vignettes and their objects", "",
           "Backgrounds: sprites/backgrounds/<resourceId lower-case> (1440x1080). Object positions are the"
           " sprite centres in background pixels, y down from the top edge.", "",
           "| resourceId (= collection) | vignette guid | object | object guid | sprite | centre |",
           "|---|---|---|---|---|---|"]
    for rid, objs in VIGNETTES:
        out.append("| %s | %s | | | | |" % (rid, gid("vignette/" + rid)))
        for o, sprite, x, y, *_ in objs:
            out.append("| | | %s | %s | %s | %d, %d |" % (o, gid("object/" + rid + "/" + o), sprite, x, y))
    out += ["", "### Inventory items", "", "| name | guid | icon |", "|---|---|---|"]
    for key, label in ITEMS:
        out.append("| %s (%s) | %s | sprites/items/%s |" % (key, label, gid("item/" + key), key))
    out += ["", "### Variables (vars.txt)", "", "| id | type | default | guid |", "|---|---|---|---|"]
    for key, kind, default, comment in VARS:
        out.append("| %s | %s | %s | %s |" % (key, {2: "Bool", 3: "String", 4: "Int"}[kind], json.dumps(default), var_guid(key)))
    out += ["", "### Actors and portraits (project-references keys)", "", "| actor | guid | mood | portrait guid | sprite |",
            "|---|---|---|---|---|"]
    for key, kind, name, gender, col, moods in ACTORS:
        out.append("| %s | %s | | | |" % (name, actor_guid(key)))
        for sym, sprite in moods:
            out.append("| | | %s | %s | sprites/portraits/%s_%s |" % (sym, portrait_guid(key, sprite), key.lower(), sprite))
    out += ["", "### Collections and dialogues", "", "| collection | dialogue | guid | named nodes |", "|---|---|---|---|"]
    for coll, name, dguid, named in tables["dialogues"]:
        out.append("| %s | %s | %s | %s |" % (coll, name, dguid, named))
    out += ["", "Collection guids: " + ", ".join("%s %s" % (c, collection_guid(c)) for c, _ in COLLECTIONS) + ".",
            "", "<!-- /guid-tables -->"]
    with open(EPISODE_MD, encoding="utf-8") as f:
        text = f.read()
    start = text.index("<!-- guid-tables")
    end = text.index("<!-- /guid-tables -->") + len("<!-- /guid-tables -->")
    with open(EPISODE_MD, "w", encoding="utf-8", newline="\n") as f:
        f.write(text[:start] + "\n".join(out) + text[end:])


def dialogue_ref(coll, name, node_id=""):
    node = gid("node/" + coll + "/" + name + "/" + node_id) if node_id else ""
    return {"mode": "ByGuid", "guid": dialogue_guid(coll, name), "name": "", "projectPath": "", "editorProjectPathGuid": "",
            "nodeGuid": node}


def item_record(key):
    label = dict(ITEMS)[key]
    look_name = {"HoneyBiscuit": "Look Biscuit", "FishingLine": "Look Line", "BiscuitLure": "Look Lure"}[key]
    return {"guid": gid("item/" + key), "name": label, "sprite": "sprites/items/%s" % key, "maxOwnable": 1,
            "showPopupOnTake": True, "autoAddOnStartup": False, "description": dialogue_ref("Common", look_name),
            "linkToVar": {"mode": "ByGuid", "guid": var_guid(LINKED_VARS[key]), "name": "", "projectPath": "",
                          "editorProjectPathGuid": ""}, "linkToVarToggle": True}


def write_episode_draft():
    """The episode configuration as far as the content fixes it, in the shape of "-AEpisodeData"."""
    positions = {"Intro": (0, 0), "Square": (1, 0), "Bakery": (2, 0), "Garden": (1, 1), "Shed": (1, 2), "Finale": (2, 2)}
    vignettes = [{"resourceId": rid, "guid": gid("vignette/" + rid), "x": positions[rid][0], "y": positions[rid][1]}
                 for rid, _ in VIGNETTES]
    draft = {
        "version": "0.1.001",
        "talvexProjectDir": "Assets/StreamingAssets/" + EPISODE,
        "vignetteAspect": "Standard",
        "languages": [{"language": "English", "description": "English"}, {"language": "Spanish", "description": "Español"}],
        "intervalBetweenHints": 60,
        "vignettes": vignettes,
        "startupVignette": vignettes[0],
        "inventoryItems": [item_record(k) for k, _ in ITEMS],
        "inventoryCombinations": [{
            "removeCombinedItems": True,
            "items": [item_record("HoneyBiscuit"), item_record("FishingLine")],
            "interactions": [{
                "guid": gid("combination/lure"), "conditions": [], "onceMode": "None",
                "interaction": {"hasDescription": False, "hasDescriptionOnce": False, "actions": [
                    {"actionType": "TakeItem", "inventoryItemsGuids": [gid("item/BiscuitLure")]},
                    {"actionType": "StartDialogue", "startDialogue": dialogue_ref("Common", "Combine")},
                ]},
            }],
        }],
        "setupDialogueName": "Setup",
        "hintsDialogueName": "Help",
        "inventoryCombinationsDialogues": [dialogue_ref("Common", "Combine")],
        "persistentDialogues": [],
        "persistentGameplayDialogues": [dialogue_ref("Common", n) for n in
                                        ("Look Biscuit", "Look Line", "Look Lure", "Lure Out")],
        "wrongUsesDialogueNode": dialogue_ref("Common", "Wrong Use", "look"),
        "mainActorDescriptionsDialogueNode": dialogue_ref("Common", "Look Nell", "look"),
        "mainActorUsesDialogueNode": dialogue_ref("Common", "Use Nell", "look"),
        "placesDialogue": dialogue_ref("Common", "Places"),
        "autoFillWithVignetteName": {"mode": "ByGuid", "guid": var_guid("VignetteName"), "name": "", "projectPath": "",
                                     "editorProjectPathGuid": ""},
    }
    write_json(os.path.join(HERE, "AEpisodeData.draft.json"), draft)


def vignette_ref(rid):
    return gid("vignette/" + rid)


def action(kind, **fields):
    a = {"actionType": kind}
    a.update(fields)
    return a


def goto(rid):
    return action("GotoVignette", gotoGuid=vignette_ref(rid), isAnimatedGoto=True)


def talk(coll, name, node_id=""):
    return action("StartDialogue", startDialogue=dialogue_ref(coll, name, node_id))


def iset(key, actions, conditions=(), once="None"):
    return {"guid": gid("set/" + key), "conditions": list(conditions), "onceMode": once,
            "interaction": {"hasDescription": False, "hasDescriptionOnce": False, "actions": actions}}


def set_true(var):
    return action("SetVariable", setVariables=[{"varGuid": var_guid(var), "boolVal": True, "intVal": 1,
                                                  "operationType": "Assign"}])


def is_true(var, value=True):
    return {"type": "BoolVar", "varGuid": var_guid(var), "boolVal": value}


def took(item, value=True):
    return {"type": "TookItem", "varGuid": gid("item/" + item), "boolVal": value}


# Authored fields of the vignettes and their objects, in the shapes of the game's records; the object list is the
# layout a template gives (sprite, centre in background pixels, y down) with the fields of its component.
VIGNETTE_FIELDS = {
    "Intro": {"behaviours": [iset("Intro/continue", [goto("Square")])],
              "requiredDialogues": [("Intro", "Captions")],
              "panelSequence": {"autoAdvance": True, "steps": ["Panel1", "Panel2", "Panel3"]},
              "fixedBalloons": [("Intro", "Captions", "c1"), ("Intro", "Captions", "c2"), ("Intro", "Captions", "c3")]},
    "Square": {"requiredDialogues": [("Square", "Look Stand"), ("Square", "Search Stand"), ("Square", "Look Prints"),
                                     ("Square", "Look Board")]},
    "Bakery": {"requiredDialogues": [("Bakery", "Otto"), ("Bakery", "Look Otto"), ("Bakery", "Look Tray"),
                                     ("Bakery", "Look Oven")]},
    "Garden": {"requiredDialogues": [("Garden", "Look Rod"), ("Garden", "Use Rod"), ("Garden", "Look Shed"), ("Garden", "Look Pond")]},
    "Shed": {"requiredDialogues": [("Shed", "Look Dark"), ("Shed", "Look Jar"), ("Common", "Lure Out")]},
    "Finale": {"isEndVignette": True, "behaviours": [iset("Finale/ending", [talk("Finale", "Ending")])],
               "requiredDialogues": [("Finale", "Ending")]},
}
OBJECT_FIELDS = {
    ("Square", "Stand"): {"look": "Look Stand", "interactions": [
        iset("Square/Stand/search", [talk("Square", "Search Stand")], once="FirstTime")]},
    ("Square", "Prints"): {"look": "Look Prints", "visibleWhen": [is_true("SawPrints")],
                           "interactions": [iset("Square/Prints/follow", [goto("Garden")])]},
    ("Square", "Board"): {"look": "Look Board"},
    ("Square", "ArrowBakery"): {"arrow": "East", "interactions": [iset("Square/ArrowBakery", [goto("Bakery")])]},
    ("Square", "ArrowGarden"): {"arrow": "West", "interactions": [iset("Square/ArrowGarden", [goto("Garden")])]},
    ("Bakery", "Otto"): {"look": "Look Otto", "interactions": [iset("Bakery/Otto/talk", [talk("Bakery", "Otto")])]},
    ("Bakery", "Tray"): {"look": "Look Tray", "visibleWhen": [is_true("OttoOffered"), took("HoneyBiscuit", False)],
                         "order": 30, "interactions": [iset("Bakery/Tray/take", [action(
                             "TakeItem", inventoryItemsGuids=[gid("item/HoneyBiscuit")]), set_true("BiscuitTaken")],
                             once="FirstTime")]},
    ("Bakery", "Oven"): {"look": "Look Oven"},
    ("Bakery", "ArrowSquare"): {"arrow": "West", "interactions": [iset("Bakery/ArrowSquare", [goto("Square")])]},
    ("Garden", "Rod"): {"look": "Look Rod", "interactions": [
        iset("Garden/Rod/take", [action("TakeItem", inventoryItemsGuids=[gid("item/FishingLine")]), set_true("LineTaken")],
             once="FirstTime"),
        iset("Garden/Rod/use", [talk("Garden", "Use Rod")])]},
    ("Garden", "Shed"): {"look": "Look Shed", "interactions": [iset("Garden/Shed/enter", [goto("Shed")])]},
    ("Garden", "Pond"): {"look": "Look Pond"},
    ("Garden", "ArrowSquare"): {"arrow": "East", "interactions": [iset("Garden/ArrowSquare", [goto("Square")])]},
    ("Shed", "Dark"): {"look": "Look Dark", "combinations": [dict(iset("Shed/Dark/lure", [talk("Common", "Lure Out")]),
                                                                  inventoryItemGuid=gid("item/BiscuitLure"),
                                                                  removeCombinedItem=True)]},
    ("Shed", "Jar"): {"look": "Look Jar"},
    ("Shed", "ArrowGarden"): {"arrow": "West", "interactions": [iset("Shed/ArrowGarden", [goto("Garden")])]},
}


def write_vignettes_draft():
    out = []
    for rid, objs in VIGNETTES:
        fields = VIGNETTE_FIELDS.get(rid, {})
        seq = fields.get("panelSequence")
        vignette = {
            "resourceData": {"resourceId": rid, "guid": vignette_ref(rid)},
            "background": "sprites/backgrounds/%s" % rid.lower(),
            "requiredDialogues": [dialogue_ref(c, n) for c, n in fields.get("requiredDialogues", [])],
            "behaviours": fields.get("behaviours", []),
            "exitBehaviours": [],
            "isEndVignette": fields.get("isEndVignette", False),
            "objects": [],
        }
        for name, sprite, x, y, *scale in objs:
            f = OBJECT_FIELDS.get((rid, name), {})
            obj = {"name": name, "sprite": "sprites/%s" % sprite, "centre": [x, y],
                   "component": "NavigationArrow" if "arrow" in f else ("SequenceObj" if seq and name in seq["steps"]
                                                                        else "VignetteObj")}
            if scale:
                obj["scale"] = scale[0]
            if "order" in f:
                obj["order"] = f["order"]
            if obj["component"] != "SequenceObj":
                obj.update({"guid": gid("object/" + rid + "/" + name), "interactable": bool(f) or name == "Nell",
                            "conditionalVisibility": "visibleWhen" in f,
                            "visibilityConditions": [{"guid": gid("visible/" + rid + "/" + name),
                                                      "conditions": f["visibleWhen"], "onceMode": "None"}]
                            if "visibleWhen" in f else [],
                            "interactions": f.get("interactions", [])})
            if "arrow" in f:
                obj["direction"] = f["arrow"]
            if obj["component"] == "VignetteObj":
                obj.update({"isMainActor": name == "Nell", "combinationTarget": "combinations" in f,
                            "combinations": f.get("combinations", []),
                            "hasDefaultDescription": "look" in f})
                if "look" in f:
                    obj["defaultDescription"] = dialogue_ref(rid, f["look"])
            vignette["objects"].append(obj)
        if seq:
            vignette["panelSequence"] = seq
        if fields.get("fixedBalloons"):
            vignette["fixedBalloons"] = [{"content": dialogue_ref(c, n, node), "sprite": "sprites/branding/caption"}
                                         for c, n, node in fields["fixedBalloons"]]
        out.append(vignette)
    write_json(os.path.join(HERE, "Vignettes.draft.json"), out)


if __name__ == "__main__":
    main()
