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
EPISODE_DATA = os.path.normpath(os.path.join(HERE, "..", "..", "-AEpisodeData.json"))
GAMEPLAY_SCENE = os.path.normpath(os.path.join(HERE, "..", "..", "ui", "EpisodeGameplayScene.json"))
NAMESPACE = uuid.UUID("6d1f7e62-4a0b-4c5e-9f3a-2b8c1d0e7a45")


def gid(key):
    """Stable lower-case hyphenated GUID for a key of this episode."""
    return str(uuid.uuid5(NAMESPACE, EPISODE + "/" + key))


def color(r, g, b, a=1.0):
    return {"r": r, "g": g, "b": b, "a": a}


# ---------------------------------------------------------------- actors
# type flags: Player 1, NPC 2, Thought 4, Caption 8, Help 64. gender: Neutral 0, Female 1, Male 2.
# Nell's thoughts are a second actor (Player + Thought) that shares Nell's portraits.
ACTORS = [
    # key, type, name, gender, colour, moods (symbol, sprite name), portrait sprites of (default: the key)
    ("Nell", 1, "Nell", 1, color(0.87, 0.38, 0.18), [(":)", "happy"), ("-_^", "curious"), (":O", "alarmed")], "Nell"),
    ("NellThinks", 5, "Nell", 1, color(0.87, 0.38, 0.18), [(":)", "happy"), ("-_^", "curious"), (":O", "alarmed")], "Nell"),
    ("Otto", 2, "Otto Crumb", 2, color(0.55, 0.33, 0.16), [(":)", "happy"), ("U_U", "serious")], "Otto"),
    ("Hollyhock", 2, "Mrs Hollyhock", 1, color(0.48, 0.18, 0.36), [(":)", "happy"), ("U_U", "tearful")], "Hollyhock"),
    ("Pomfrey", 2, "Major Pomfrey", 2, color(0.36, 0.40, 0.20), [(":)", "smug"), (":O", "cross")], "Pomfrey"),
    ("Pickles", 2, "Pickles", 0, color(0.45, 0.52, 0.22), [(":)", "happy"), ("U_U", "guilty")], "Pickles"),
    ("Narrator", 8, "Narrator", 0, color(0.98, 0.86, 0.45), [], ""),
    ("Hint", 64, "Hint", 0, color(0.30, 0.55, 0.62), [], ""),
]


def actor_guid(key):
    return gid("actor/" + key)


def portrait_guid(key, mood):
    return gid("portrait/" + key + "/" + mood)


# ---------------------------------------------------------------- variables
# key (= id), type (Bool 2, String 3, Int 4), default, comment
VARS = [
    ("SawPrints", 2, False, "the player found the sticky hoofprints at the jam stand"),
    ("SawGoatHair", 2, False, "the magnifying glass showed goat hair stuck in the hoofprints"),
    ("MetOtto", 2, False, "the player has talked to Otto the baker once"),
    ("HeardBleating", 2, False, "Otto told the player about the bleating near the allotments"),
    ("OttoOffered", 2, False, "Otto put a honey biscuit out for the player"),
    ("BiscuitTaken", 2, False, "the player took Otto's honey biscuit from the tray"),
    ("MetPomfrey", 2, False, "the player has talked to Major Pomfrey once"),
    ("PomfreyFriendly", 2, False, "the player flattered the Major's damsons: he lends his judging lens"),
    ("PomfreyCross", 2, False, "the player accused the Major: he lends nothing, Mrs Hollyhock offers a lens"),
    ("MetHollyhock", 2, False, "the player has talked to Mrs Hollyhock once"),
    ("KnowsGingham", 2, False, "Mrs Hollyhock described the jar's blue gingham lid"),
    ("HollyhockOfferedLens", 2, False, "Mrs Hollyhock put Grandpa's magnifying glass on the dresser"),
    ("MagnifierTaken", 2, False, "the player took a magnifying glass (the Major's or Grandpa Hollyhock's)"),
    ("GooseGone", 2, False, "the goose lost interest in the player and left the fishing rod"),
    ("LineTaken", 2, False, "the player cut a length of line from the fishing rod"),
    ("ShedOpen", 2, False, "the player has opened the shed door"),
    ("ShedThought", 2, False, "Nell's first thoughts in the dark shed have been shown"),
    ("GoatLured", 2, False, "the biscuit lure brought the culprit out of the shed"),
    ("AccusedPomfrey", 2, False, "in the finale the player first blamed the Major"),
    ("CaseSolved", 2, False, "the culprit has been named in the finale"),
    ("HasBiscuit", 2, False, "mirrors the HoneyBiscuit item (the item's linkToVar, reset when the item goes)"),
    ("HasLine", 2, False, "mirrors the FishingLine item (the item's linkToVar, reset when the item goes)"),
    ("HasLure", 2, False, "mirrors the BiscuitLure item (the item's linkToVar, reset when the item goes)"),
    ("HasMagnifier", 2, False, "mirrors the Magnifier item (the item's linkToVar)"),
    ("Clues", 4, 0, "clues written in Nell's notebook (0..5)"),
    ("Sessions", 4, 0, "times the gameplay scene has been entered (its behaviour counts them)"),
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
#   texts   English texts; es, it: the Spanish and Italian ones (same count)
#   next    local ids of the connections ("" = none); text nodes default to no connection
#   mood, customId, dataStr, loc (False: not localized), goto (vignette resourceId of a go-to trigger on exit),
#   refresh (a refresh trigger on enter), time (seconds of a pause node), jump ((collection, dialogue, node id)
#   of a jump node; its "next" is where the flow comes back to)


def line(id_, actor, en, es, it, nxt="", mood="", **extra):
    as_list = lambda t: t if isinstance(t, list) else [t]
    node = {"id": id_, "actor": actor, "texts": as_list(en), "es": as_list(es), "it": as_list(it), "next": [nxt],
            "mood": mood}
    node.update(extra)
    return node


def cond(id_, expression, if_false, if_true):
    return {"id": id_, "type": "cond", "texts": [expression], "es": None, "it": None, "next": [if_false, if_true],
            "loc": False}


def choice(id_, options):
    """A list of choices of Nell's: options are (en, es, it, next)."""
    return {"id": id_, "type": "choice", "actor": "Nell", "texts": [o[0] for o in options],
            "es": [o[1] for o in options], "it": [o[2] for o in options], "next": [o[3] for o in options]}


def look(name, en, es, it, dataStr=""):
    """A description: one line of Nell's that leads nowhere (shown in the description balloon)."""
    return (name, [line("look", "Nell", en, es, it, dataStr=dataStr)])


def says(name, actor, en, es, it, mood="", dataStr=""):
    """One line of another character's, shown as a short conversation with the portrait."""
    return (name, [line("say", actor, en, es, it, mood=mood, dataStr=dataStr)])


def texts(rid, entries):
    """Lines drawn into a vignette (world-space texts), the dialogue "<rid> Texts": (node id, en, es, it)."""
    ids = [e[0] for e in entries] + [""]
    return (rid + " Texts", [line(i, "Narrator", en, es, it, ids[n + 1]) for n, (i, en, es, it) in enumerate(entries)])


def setup(statements):
    """A setup dialogue: run silently when the vignette refreshes; its texts only hold assignments."""
    return ("Setup", [{"id": "apply", "actor": "", "texts": [statements], "es": None, "it": None, "next": [""],
                       "loc": False}])


def hints(branches, fallback):
    """A hints dialogue: the first branch whose condition holds gives the hint shown by the hint button."""
    nodes = []
    if branches:
        nodes.append({"id": "pick", "type": "multi", "texts": [c for c, *_ in branches], "es": None, "it": None,
                      "next": ["h%d" % i for i in range(len(branches))] + ["hx"], "loc": False})
    for i, (_, en, es, it) in enumerate(branches):
        nodes.append(line("h%d" % i, "Hint", en, es, it))
    nodes.append(line("hx", "Hint", *fallback))
    return ("Help", nodes)


# ---------------------------------------------------------------- the conversations
OTTO = ("Otto", [
    cond("met", "MetOtto == true", "hello", "again"),
    line("hello", "Otto", "{MetOtto = true}Morning, Miss Bramble! Hot buns, hotter gossip. Both half price!",
         "{MetOtto = true}¡Buenos días, señorita Bramble! Bollos calientes y chismes más calientes. ¡Los dos a mitad de precio!",
         "{MetOtto = true}Buongiorno, signorina Bramble! Panini caldi e pettegolezzi ancora più caldi. Tutto a metà prezzo!",
         "intro", ":)"),
    line("intro", "Nell", "I'm on a story, Mr Crumb. Somebody swiped the prize jam from the fair.",
         "Estoy con un reportaje, señor Crumb. Alguien ha birlado la mermelada premiada de la feria.",
         "Sto seguendo una notizia, signor Crumb. Qualcuno ha sgraffignato la marmellata da concorso.", "ask", "-_^"),
    line("again", "Otto", ["Back again? My buns are flattered.", "Ah, my favourite reporter!",
                           "You'll wear a groove in my doormat."],
         ["¿Otra vez aquí? Mis bollos se sienten halagados.", "¡Ah, mi periodista favorita!",
          "Vas a dejar un surco en mi felpudo."],
         ["Di nuovo qui? I miei panini sono lusingati.", "Ah, la mia giornalista preferita!",
          "Finirai per consumarmi lo zerbino."], "ask", ":)", dataStr="2"),
    choice("ask", [
        ("(-)Did you see who took the jam?", "(-)¿Vio quién se llevó la mermelada?", "(-)Ha visto chi ha preso la marmellata?", "saw"),
        ("(-)I found sticky hoofprints by the stand. Any idea? {SawPrints == true}",
         "(-)He encontrado huellas de pezuña pegajosas junto al puesto. ¿Alguna idea? {SawPrints == true}",
         "(-)Ho trovato impronte di zoccoli appiccicose vicino al banco. Idee? {SawPrints == true}", "hooves"),
        ("Could I have something sweet? For the investigation.", "¿Me daría algo dulce? Es para la investigación.",
         "Mi darebbe qualcosa di dolce? È per le indagini.", "offered"),
        ("(!)I'd better get back to work.", "(!)Mejor vuelvo al trabajo.", "(!)Meglio che torni al lavoro.", "bye"),
    ]),
    line("saw", "Otto", "I've been elbow-deep in dough since dawn. But I did hear a bleat from the allotments. A greedy sort of bleat.",
         "Llevo amasando desde el alba. Pero sí oí un balido en los huertos. Un balido con hambre.",
         "Impasto dall'alba, io. Però ho sentito un belato dagli orti. Un belato da ingordo.", "heard", "U_U"),
    line("heard", "Nell", "{HeardBleating = true}{Clues += 1}Into the notebook: a greedy bleat near the allotments.",
         "{HeardBleating = true}{Clues += 1}Apuntado en la libreta: un balido glotón cerca de los huertos.",
         "{HeardBleating = true}{Clues += 1}Sul taccuino: un belato ingordo vicino agli orti.", "ask", "-_^"),
    line("hooves", "Otto", "Hooves? In this village only one creature has hooves AND a sweet tooth. Ask around the allotments.",
         "¿Pezuñas? En este pueblo solo hay una criatura con pezuñas Y con antojo de dulce. Pregunta por los huertos.",
         "Zoccoli? In questo paese c'è una sola creatura con gli zoccoli E la golosità. Chiedi dalle parti degli orti.",
         "ask", "U_U"),
    cond("offered", "OttoOffered == true", "biscuit", "taken"),
    cond("taken", "BiscuitTaken == true", "already", "enjoy"),
    line("biscuit", "Otto", "{OttoOffered = true}Take a honey biscuit from the tray. Sticky as sin, sweet as a Sunday.",
         "{OttoOffered = true}Coge una galleta de miel de la bandeja. Pegajosa como el pecado, dulce como un domingo.",
         "{OttoOffered = true}Prendi un biscotto al miele dal vassoio. Appiccicoso come un peccato, dolce come la domenica.",
         "ask", ":)", refresh=True),
    line("already", "Otto", "The tray's right there, love. Don't make me bake you a map.",
         "La bandeja está ahí mismo, cielo. No me hagas hornearte un mapa.",
         "Il vassoio è lì, tesoro. Non costringermi a sfornarti una mappa.", "ask", "U_U"),
    line("enjoy", "Otto", "You've had my last honey biscuit, love. The next batch is in the oven.",
         "Te has llevado mi última galleta de miel, cielo. La próxima hornada está en el horno.",
         "Ti sei presa l'ultimo biscotto al miele, tesoro. La prossima infornata è nel forno.", "ask", ":)"),
    line("bye", "Otto", "Go get 'em, ace. And bring back my jam-tart trophy photo!",
         "¡A por ellos, campeona! ¡Y tráeme la foto de mi trofeo de tartaletas!",
         "Forza, campionessa! E riportami la foto del mio trofeo di crostatine!", "", ":)"),
])

POMFREY = ("Pomfrey", [
    cond("met", "MetPomfrey == true", "first", "again"),
    line("first", "Pomfrey", "{MetPomfrey = true}Major Pomfrey, head judge. No photographs, no questions, no goats.",
         "{MetPomfrey = true}Comandante Pomfrey, presidente del jurado. Ni fotos, ni preguntas, ni cabras.",
         "{MetPomfrey = true}Maggiore Pomfrey, presidente di giuria. Niente foto, niente domande, niente capre.",
         "hands", ":)"),
    line("hands", "Nell", "Major, your fingers are purple. Blackberry purple.",
         "Comandante, tiene los dedos morados. Morado mora.",
         "Maggiore, ha le dita viola. Viola mora.", "damson", "-_^"),
    line("damson", "Pomfrey", "Damson! DAMSON purple! I have been potting my damsons since dawn!",
         "¡Ciruela! ¡Morado CIRUELA! ¡Llevo desde el alba envasando mis ciruelas!",
         "Susina! Viola SUSINA! Sono dall'alba che invaso le mie susine!", "pick", ":O"),
    choice("pick", [
        ("(-)Damsons? Likely story. I think you pinched the Royale!",
         "(-)¿Ciruelas? Ya, claro. ¡Yo creo que usted birló la Mora Real!",
         "(-)Susine? Come no. Secondo me la Mora Reale l'ha sgraffignata lei!", "accuse"),
        ("(-)Your damson jam must be [$praise=magnificent|marvellous|sublime], Major.",
         "(-)Su mermelada de ciruela debe de ser [$praise=magnífica|maravillosa|sublime], comandante.",
         "(-)La sua marmellata di susine sarà [$praise=magnifica|meravigliosa|sublime], maggiore.", "flatter"),
    ]),
    line("accuse", "Pomfrey", "{PomfreyCross = true}Pinched? PINCHED?! Out of my tent, you ink-stained menace!",
         "{PomfreyCross = true}¿Birlado? ¿¡BIRLADO!? ¡Fuera de mi carpa, amenaza manchada de tinta!",
         "{PomfreyCross = true}Sgraffignata? SGRAFFIGNATA?! Fuori dal mio tendone, flagello macchiato d'inchiostro!",
         "sulk", ":O"),
    line("sulk", "NellThinks", "(He's hiding something. Or he's just very rude. Maybe Mrs Hollyhock can help.)",
         "(Oculta algo. O es muy maleducado. Quizá la señora Hollyhock pueda ayudarme.)",
         "(Nasconde qualcosa. O è solo molto maleducato. Forse la signora Hollyhock può aiutarmi.)", "", "-_^"),
    line("flatter", "Pomfrey", "{PomfreyFriendly = true}'{$praise}', you say? Well! It IS. At last, someone in this village with taste.",
         "{PomfreyFriendly = true}¿«{$praise}», dice? ¡Pues sí! LO ES. Por fin alguien en este pueblo con buen gusto.",
         "{PomfreyFriendly = true}«{$praise}», dice? Ebbene sì! LO È. Finalmente qualcuno in paese che ha gusto.",
         "lens", ":)"),
    line("lens", "Pomfrey", "Borrow my judging lens from the table, young lady. A reporter should look closely.",
         "Tome prestada mi lupa de jurado de la mesa, jovencita. Una reportera debe mirar de cerca.",
         "Prenda pure la mia lente da giudice sul tavolo, signorina. Una giornalista deve guardare da vicino.",
         "thanks", ":)", refresh=True),
    line("thanks", "Nell", "Thank you, Major! Your damsons are safe with me.",
         "¡Gracias, comandante! Sus ciruelas están a salvo conmigo.",
         "Grazie, maggiore! Le sue susine sono al sicuro con me.", "", ":)"),
    cond("again", "PomfreyCross == true", "friendly", "cross"),
    line("cross", "Pomfrey", ["Hmph. I am not speaking to the press.", "Still here? Still not speaking.", "HMPH."],
         ["Mmf. No hablo con la prensa.", "¿Sigue aquí? Sigo sin hablar.", "MMF."],
         ["Mpf. Non parlo con la stampa.", "Ancora qui? Continuo a non parlare.", "MPF."], "", ":O"),
    line("friendly", "Pomfrey", ["Ah, the young lady of taste!", "Back again? Try the gooseberry, it's nearly as good as mine."],
         ["¡Ah, la jovencita con buen gusto!", "¿Otra vez por aquí? Pruebe la de grosella, casi tan buena como la mía."],
         ["Ah, la signorina di buon gusto!", "Di nuovo qui? Assaggi quella di uva spina, buona quasi quanto la mia."],
         "ask", ":)"),
    choice("ask", [
        ("(-)Did you see anyone near the stand this morning?", "(-)¿Vio a alguien junto al puesto esta mañana?",
         "(-)Ha visto qualcuno vicino al banco stamattina?", "seen"),
        ("Any tips for a young reporter?", "¿Algún consejo para una reportera joven?", "Qualche consiglio per una giovane giornalista?", "tips"),
        ("(!)I'll let you get back to judging.", "(!)Le dejo seguir con el jurado.", "(!)La lascio ai suoi assaggi.", "carry"),
    ]),
    line("seen", "Pomfrey", "Only Otto the baker. And that wretched goat from the allotments. It ate my programme.",
         "Solo a Otto, el panadero. Y a esa dichosa cabra de los huertos. Se me comió el programa.",
         "Solo Otto, il fornaio. E quella dannata capra degli orti. Mi ha mangiato il programma.", "ask", ":O"),
    line("tips", "Pomfrey", "Look closely. Then look closer. That is what a lens is for.",
         "Mire de cerca. Y luego, más de cerca. Para eso está una lupa.",
         "Guardi da vicino. Poi ancora più da vicino. A questo serve una lente.", "ask", ":)"),
    line("carry", "Pomfrey", "Carry on, young lady.", "Siga, jovencita.", "Proceda pure, signorina.", "", ":)"),
])

HOLLYHOCK = ("Hollyhock", [
    cond("met", "MetHollyhock == true", "first", "again"),
    line("first", "Hollyhock", "{MetHollyhock = true}Oh, Nell! Forty years I've won that rosette. Forty!",
         "{MetHollyhock = true}¡Ay, Nell! Cuarenta años ganando esa escarapela. ¡Cuarenta!",
         "{MetHollyhock = true}Oh, Nell! Quarant'anni che vinco quella coccarda. Quaranta!", "promise", "U_U"),
    line("promise", "Nell", "I'll find your jam, Mrs Hollyhock. Tell me about the jar.",
         "Encontraré su mermelada, señora Hollyhock. Hábleme del tarro.",
         "Troverò la sua marmellata, signora Hollyhock. Mi parli del barattolo.", "gingham", "-_^"),
    line("gingham", "Hollyhock", "A blue gingham lid, tied with a bow. The prettiest jar in Thistlecombe.",
         "Una tapa de cuadros azules, atada con un lazo. El tarro más bonito de Thistlecombe.",
         "Un coperchio a quadretti blu, legato con un fiocco. Il barattolo più bello di Thistlecombe.", "noted", "U_U"),
    line("noted", "Nell", "{KnowsGingham = true}{Clues += 1}Into the notebook: blue gingham lid, with a bow.",
         "{KnowsGingham = true}{Clues += 1}Apuntado en la libreta: tapa de cuadros azules, con lazo.",
         "{KnowsGingham = true}{Clues += 1}Sul taccuino: coperchio a quadretti blu, con fiocco.", "ask", "-_^"),
    line("again", "Hollyhock", ["Back already, dear? The kettle's on.", "Any news, dear?"],
         ["¿Ya de vuelta, cariño? Tengo la tetera al fuego.", "¿Alguna novedad, cariño?"],
         ["Già di ritorno, cara? Il bollitore è sul fuoco.", "Novità, cara?"], "ask", ":)"),
    choice("ask", [
        ("(-)Who would want to steal your jam?", "(-)¿Quién querría robarle la mermelada?", "(-)Chi vorrebbe rubarle la marmellata?", "who"),
        ("Here's what I've found so far.", "Esto es lo que he averiguado hasta ahora.", "Ecco cosa ho scoperto finora.", "notebook"),
        ("Could I borrow something to see small things big? {PomfreyCross == true && HollyhockOfferedLens == false}",
         "¿Me presta algo para ver grandes las cosas pequeñas? {PomfreyCross == true && HollyhockOfferedLens == false}",
         "Mi presta qualcosa per vedere in grande le cose piccole? {PomfreyCross == true && HollyhockOfferedLens == false}", "lens"),
        ("(!)I'll get back on the case.", "(!)Vuelvo al caso.", "(!)Torno sul caso.", "bye"),
    ]),
    line("who", "Hollyhock", "Major Pomfrey, that's who! Thirty-nine years in second place. He's purple with envy.",
         "¡El comandante Pomfrey, ni más ni menos! Treinta y nueve años de segundón. Está morado de envidia.",
         "Il maggiore Pomfrey, ecco chi! Trentanove anni al secondo posto. È viola d'invidia.", "ask", "U_U"),
    {"id": "notebook", "type": "jump", "jump": ("Common", "Notebook", "open"), "next": ["impressed"], "texts": [""],
     "es": None, "it": None, "loc": False},
    line("impressed", "Hollyhock", "[Goodness|Well I never|Gracious me]! You are thorough, dear.",
         "¡[Madre mía|Vaya, vaya|Dios bendito]! Qué minuciosa eres, cariño.",
         "[Santo cielo|Ma guarda|Perbacco]! Sei proprio scrupolosa, cara.", "ask", ":)"),
    line("lens", "Hollyhock", "{HollyhockOfferedLens = true}Grandpa's magnifying glass! It's on the dresser. He used it for stamps.",
         "{HollyhockOfferedLens = true}¡La lupa del abuelo! Está en el aparador. La usaba para sus sellos.",
         "{HollyhockOfferedLens = true}La lente d'ingrandimento del nonno! È sulla credenza. La usava per i francobolli.",
         "ask", ":)", refresh=True),
    line("bye", "Hollyhock", "Bring back my Royale, dear. Or at least the jar.",
         "Tráeme mi Mora Real, cariño. O por lo menos el tarro.",
         "Riportami la mia Mora Reale, cara. O almeno il barattolo.", "", "U_U"),
])

ENDING = ("Ending", [
    line("n1", "Nell", "Pickles! You've got jam all over your beard!", "¡Pickles! ¡Tienes mermelada por toda la barba!",
         "Pickles! Hai la barba tutta sporca di marmellata!", "p1", ":O"),
    line("p1", "Pickles", "Meeeh.", "Meeeh.", "Meeeh.", "h1", "U_U"),
    line("h1", "Hollyhock", "My Royale! Every last drop!", "¡Mi Mora Real! ¡Hasta la última gota!",
         "La mia Mora Reale! Fino all'ultima goccia!", "m1", "U_U"),
    line("m1", "Pomfrey", "I demand to know who is responsible for this outrage!", "¡Exijo saber quién es el responsable de este ultraje!",
         "Pretendo di sapere chi è il responsabile di questo oltraggio!", "n2", ":O"),
    line("n2", "Nell", "Let me check my notebook.", "Déjenme consultar mi libreta.", "Fatemi controllare il taccuino.", "book", "-_^"),
    {"id": "book", "type": "jump", "jump": ("Common", "Notebook", "open"), "next": ["hush"], "texts": [""], "es": None,
     "it": None, "loc": False},
    line("hush", "Narrator", "Everybody holds their breath...", "Todos contienen la respiración...", "Tutti trattengono il fiato...",
         "wait"),
    {"id": "wait", "type": "pause", "time": 1.5, "texts": [""], "es": None, "it": None, "next": ["who"], "loc": False},
    choice("who", [
        ("(-)Major Pomfrey, with his purple fingers!", "(-)¡El comandante Pomfrey, con sus dedos morados!",
         "(-)Il maggiore Pomfrey, con le sue dita viola!", "major"),
        ("(-)Otto the baker. He was near the stand.", "(-)Otto, el panadero. Estaba cerca del puesto.",
         "(-)Otto, il fornaio. Era vicino al banco.", "otto"),
        ("Pickles the goat. The clues all point one way.", "La cabra Pickles. Todas las pistas apuntan en la misma dirección.",
         "La capra Pickles. Tutti gli indizi portano lì.", "proof"),
    ]),
    line("major", "Pomfrey", "{AccusedPomfrey = true}DAMSON, madam! How many times must I say it?",
         "{AccusedPomfrey = true}¡CIRUELA, señorita! ¿Cuántas veces tendré que repetirlo?",
         "{AccusedPomfrey = true}SUSINA, signorina! Quante volte devo ripeterlo?", "think", ":O"),
    line("think", "NellThinks", "(Right. Damson purple, not blackberry purple. And no goat hair on the Major. Think, Nell.)",
         "(Cierto. Morado ciruela, no morado mora. Y el comandante no tiene pelos de cabra. Piensa, Nell.)",
         "(Giusto. Viola susina, non viola mora. E il maggiore non ha peli di capra. Pensa, Nell.)", "who", "-_^"),
    line("otto", "Hollyhock", "Otto? He can't keep a secret, let alone a jar.", "¿Otto? Ese no sabe guardar un secreto, como para guardar un tarro.",
         "Otto? Non sa tenere un segreto, figuriamoci un barattolo.", "who", ":)"),
    line("proof", "Nell", "Sticky hoofprints at the stand. Goat hair in the jam. A greedy bleat by the allotments.",
         "Huellas de pezuña pegajosas en el puesto. Pelos de cabra en la mermelada. Un balido glotón junto a los huertos.",
         "Impronte appiccicose accanto al banco. Peli di capra nella marmellata. Un belato ingordo vicino agli orti.",
         "lid", ":)"),
    cond("lid", "KnowsGingham == true", "jar", "gingham"),
    line("gingham", "Nell", "And in the shed, licked clean: a jar with a blue gingham lid.",
         "Y en el cobertizo, lamido hasta brillar: un tarro con tapa de cuadros azules.",
         "E nel capanno, leccato a specchio: un barattolo col coperchio a quadretti blu.", "confess", ":)"),
    line("jar", "Nell", "And in the shed, licked clean: the Royale's very own jar.",
         "Y en el cobertizo, lamido hasta brillar: el mismísimo tarro de la Mora Real.",
         "E nel capanno, leccato a specchio: proprio il barattolo della Mora Reale.", "confess", ":)"),
    line("confess", "Pickles", "Meeeeeh!", "¡Meeeeeh!", "Meeeeeh!", "major2", ":)"),
    cond("major2", "PomfreyCross == true", "major2f", "major2c"),
    line("major2f", "Pomfrey", "Splendid work, young lady! Didn't I say: look closer?",
         "¡Espléndido trabajo, jovencita! ¿No le dije que mirase más de cerca?",
         "Splendido lavoro, signorina! Non gliel'avevo detto, di guardare più da vicino?", "hattie", ":)"),
    line("major2c", "Pomfrey", "Hmph. I suppose... I owe you an apology. It WAS damson, though.",
         "Mmf. Supongo que... le debo una disculpa. Pero era ciruela, que conste.",
         "Mpf. Suppongo di... doverle delle scuse. Però era susina, sia chiaro.", "hattie", ":O"),
    line("hattie", "Hollyhock", "Next year I'm entering Pickles. He clearly knows a winner.",
         "El año que viene presento a Pickles. Está claro que sabe reconocer a una ganadora.",
         "L'anno prossimo iscrivo Pickles. Si vede che sa riconoscere una vincitrice.", "photo", ":)"),
    line("photo", "Nell", "{CaseSolved = true}Hold still, everyone. This is going on the front page.",
         "{CaseSolved = true}Quietos todos. Esto va a la portada.",
         "{CaseSolved = true}Fermi tutti. Questa va in prima pagina.", "", ":)"),
])

COLLECTIONS = [
    ("Intro", [
        setup("{Clues = 0}"),
        hints([], ("Tap anywhere to turn the page.", "Toca en cualquier sitio para pasar la página.",
                   "Tocca in un punto qualsiasi per girare pagina.")),
        ("Captions", [
            line("c1", "Narrator", "Thistlecombe. Saturday. The Great Jam Fair.", "Thistlecombe. Sábado. La Gran Feria de la Mermelada.",
                 "Thistlecombe. Sabato. La Grande Fiera della Marmellata.", "c2"),
            line("c2", "Narrator", "At nine sharp, the prize jar of Blackberry Royale... vanished!",
                 "A las nueve en punto, el tarro premiado de Mora Real... ¡desapareció!",
                 "Alle nove in punto, il barattolo premiato di Mora Reale... sparì!", "c3"),
            line("c3", "Narrator", "Nell Bramble, junior reporter of the Thistle Post, smells a scoop.",
                 "Nell Bramble, reportera en prácticas del Thistle Post, huele una exclusiva.",
                 "Nell Bramble, giovane cronista del Thistle Post, fiuta lo scoop."),
        ]),
        texts("Intro", [("title", "NELL BRAMBLE AND THE JAM JOB", "NELL BRAMBLE Y EL CASO DE LA MERMELADA",
                "NELL BRAMBLE E IL GIALLO DELLA MARMELLATA")]),
    ]),
    ("Square", [
        setup("{VignetteName = \"Square\"}"),
        hints([
            ("SawPrints == false", "The jam stand is where it happened. Double tap it to search it.",
             "El puesto de mermelada es donde ocurrió. Tócalo dos veces para registrarlo.",
             "Il banco della marmellata è la scena del crimine. Toccalo due volte per perquisirlo."),
            ("SawGoatHair == false && HasMagnifier == true", "Drag the magnifying glass from your bag onto the hoofprints.",
             "Arrastra la lupa de tu bolsa hasta las huellas.", "Trascina la lente dalla borsa sulle impronte."),
            ("SawGoatHair == false && PomfreyCross == true", "Mrs Hollyhock's cottage is past the bakery. She may lend you a lens.",
             "La casa de la señora Hollyhock está pasada la panadería. Quizá te preste una lupa.",
             "La casetta della signora Hollyhock è dopo il forno. Forse ti presta una lente."),
            ("SawGoatHair == false", "Those prints need a closer look. The judges' tent, up the lane, may have a lens.",
             "Esas huellas piden una mirada más atenta. En la carpa del jurado, subiendo la calle, quizá haya una lupa.",
             "Quelle impronte vanno guardate da vicino. Nel tendone della giuria, su per la via, forse c'è una lente."),
            ("HeardBleating == false", "Bakers hear everything. Try the bakery on the right.",
             "Los panaderos se enteran de todo. Prueba en la panadería de la derecha.",
             "I fornai sentono tutto. Prova al forno sulla destra."),
        ], ("Those hoofprints lead west, to the allotments. Follow them.", "Esas huellas van al oeste, a los huertos. Síguelas.",
            "Quelle impronte vanno a ovest, verso gli orti. Seguile.")),
        look("Look Stand", ["An empty velvet cushion. The jam was here. The jam is not here.",
                            "Still no jam. Still a very sad cushion."],
             ["Un cojín de terciopelo vacío. La mermelada estaba aquí. La mermelada ya no está.",
              "Sigue sin mermelada. Sigue siendo un cojín muy triste."],
             ["Un cuscino di velluto vuoto. La marmellata era qui. La marmellata non è più qui.",
              "Ancora niente marmellata. Ancora un cuscino tristissimo."]),
        ("Search Stand", [
            line("n1", "Nell", "Wait... sticky hoofprints! Leading off towards the allotments.",
                 "Un momento... ¡huellas de pezuña pegajosas! Van hacia los huertos.",
                 "Un momento... impronte di zoccoli appiccicose! Vanno verso gli orti.", "note", ":O"),
            line("note", "Nell", "{SawPrints = true}{Clues += 1}Into the notebook: sticky hoofprints, heading west.",
                 "{SawPrints = true}{Clues += 1}Apuntado en la libreta: huellas de pezuña pegajosas, rumbo al oeste.",
                 "{SawPrints = true}{Clues += 1}Sul taccuino: impronte di zoccoli appiccicose, dirette a ovest.", "", "-_^"),
        ]),
        look("Stand Lens", "Under the lens: velvet, crumbs of velvet, more velvet. The prints on the ground, though...",
             "Con la lupa: terciopelo, migas de terciopelo, más terciopelo. Pero las huellas del suelo...",
             "Sotto la lente: velluto, briciole di velluto, altro velluto. Le impronte per terra, invece..."),
        look("Use Stand", "I've searched it top to bottom. The cushion has told me all it knows.",
             "Lo he registrado de arriba abajo. El cojín ya me ha contado todo lo que sabe.",
             "L'ho perquisito da cima a fondo. Il cuscino mi ha detto tutto quello che sa."),
        ("Look Prints", [
            cond("hair", "SawGoatHair == true", "plain", "seen"),
            line("plain", "Nell", "Blackberry-purple hoofprints. Something is stuck in the jam... I'd need a closer look.",
                 "Huellas color mora. Hay algo pegado en la mermelada... Necesitaría verlo más de cerca.",
                 "Impronte color mora. C'è qualcosa incollato nella marmellata... Dovrei guardare più da vicino."),
            line("seen", "Nell", "Hoofprints and goat hair. This case is getting hairier by the minute.",
                 "Huellas y pelos de cabra. Este caso se complica por momentos.",
                 "Impronte e peli di capra. Questo caso si fa sempre più ispido."),
        ]),
        ("Goat Hair", [
            line("n1", "Nell", "Under the lens... little white hairs, stuck in the jam!",
                 "Con la lupa... ¡pelitos blancos, pegados en la mermelada!",
                 "Sotto la lente... peletti bianchi, incollati nella marmellata!", "note", ":O"),
            line("note", "Nell", "{SawGoatHair = true}{Clues += 1}Into the notebook: goat hair. Not boots. Not a Major.",
                 "{SawGoatHair = true}{Clues += 1}Apuntado en la libreta: pelo de cabra. Ni botas, ni comandantes.",
                 "{SawGoatHair = true}{Clues += 1}Sul taccuino: pelo di capra. Niente stivali. Niente maggiori.", "", "-_^"),
        ]),
        look("Prints Poke", "Poking the evidence won't help. I need to see it bigger.",
             "Pinchar las pruebas no sirve de nada. Necesito verlas más grandes.",
             "Punzecchiare le prove non serve. Devo vederle più in grande."),
        look("Look Board", ["'GREAT JAM FAIR. Judging at noon. No goats.' Hm. Why no goats?",
                            "The poster insists: NO GOATS. Underlined twice."],
             ["'GRAN FERIA DE LA MERMELADA. Jurado a mediodía. Prohibidas las cabras.' Mmm. ¿Por qué las cabras?",
              "El cartel insiste: PROHIBIDAS LAS CABRAS. Subrayado dos veces."],
             ["'GRANDE FIERA DELLA MARMELLATA. Giuria a mezzogiorno. Vietato alle capre.' Mmm. Perché le capre?",
              "Il cartello insiste: VIETATO ALLE CAPRE. Sottolineato due volte."]),
        look("Use Board", "It's pinned tight. Somebody REALLY doesn't want goats here.",
             "Está bien clavado. Alguien no quiere cabras aquí, pero DE VERDAD.",
             "È fissato per bene. Qualcuno non vuole capre qui, ma proprio per NIENTE."),
        look("Look Shopfront", "Crumb's Bakery. The smell of butter reaches all the way to the stand.",
             "La panadería Crumb. El olor a mantequilla llega hasta el puesto.",
             "Il forno Crumb. Il profumo di burro arriva fino al banco."),
        look("Use Shopfront", "The way in is on the right, past the board.",
             "Se entra por la derecha, pasado el cartel.",
             "Si entra a destra, dopo il cartello."),
        texts("Square", [("banner", "GREAT JAM FAIR", "GRAN FERIA DE LA MERMELADA", "GRANDE FIERA DELLA MARMELLATA")]),
    ]),
    ("Tent", [
        setup("{VignetteName = \"Tent\"}"),
        hints([
            ("MetPomfrey == false", "Major Pomfrey is the head judge. Double tap him to talk.",
             "El comandante Pomfrey preside el jurado. Tócalo dos veces para hablar con él.",
             "Il maggiore Pomfrey presiede la giuria. Toccalo due volte per parlarci."),
            ("PomfreyFriendly == true && MagnifierTaken == false", "The Major left his judging lens on the table. Take it.",
             "El comandante ha dejado su lupa en la mesa. Cógela.", "Il maggiore ha lasciato la sua lente sul tavolo. Prendila."),
            ("PomfreyCross == true && MagnifierTaken == false", "The Major won't help you now. Mrs Hollyhock might: her cottage is past the bakery.",
             "El comandante ya no te ayudará. La señora Hollyhock sí: su casa está pasada la panadería.",
             "Il maggiore ormai non ti aiuterà. La signora Hollyhock sì: la sua casetta è dopo il forno."),
            ("SawGoatHair == false", "Take the magnifying glass to the hoofprints in the square.",
             "Lleva la lupa a las huellas de la plaza.", "Porta la lente alle impronte della piazza."),
        ], ("The Major has nothing to hide but his damsons. The trail leads elsewhere.",
            "El comandante no esconde nada salvo sus ciruelas. El rastro lleva a otra parte.",
            "Il maggiore non nasconde nulla, a parte le susine. La pista porta altrove.")),
        POMFREY,
        look("Look Pomfrey", "Major Pomfrey. A moustache like a yard brush, and purple fingertips. Suspicious.",
             "El comandante Pomfrey. Un bigote como un cepillo de barrer y las yemas de los dedos moradas. Sospechoso.",
             "Il maggiore Pomfrey. Baffi come una scopa di saggina e polpastrelli viola. Sospetto."),
        says("Pomfrey Bribe", "Pomfrey", "Are you attempting to bribe a judge, madam? Put that away at once.",
             "¿Intenta sobornar a un miembro del jurado, señorita? Guarde eso ahora mismo.",
             "Sta cercando di corrompere un giudice, signorina? Metta via subito quella roba.", ":O"),
        look("Look Table", "Damson, gooseberry, rhubarb... and a gap where the Blackberry Royale should be.",
             "Ciruela, grosella, ruibarbo... y un hueco donde debería estar la Mora Real.",
             "Susina, uva spina, rabarbaro... e un buco dove dovrebbe esserci la Mora Reale."),
        look("Use Table", "Tasting before the judging? The Major would have me court-martialled.",
             "¿Probar antes del jurado? El comandante me mandaría a un consejo de guerra.",
             "Assaggiare prima della giuria? Il maggiore mi manderebbe alla corte marziale."),
        look("Look Bell", "The judge's bell. For emergencies and jam.", "La campanilla del jurado. Para emergencias y mermeladas.",
             "La campanella della giuria. Per le emergenze e le marmellate."),
        look("Use Bell", "[DING!|DONG!|DING-A-LING!] Nobody comes. Very satisfying, though.",
             "[¡DING!|¡DONG!|¡TILÍN, TILÍN!] No viene nadie. Pero qué gusto da.",
             "[DIN!|DON!|DLIN DLON!] Non arriva nessuno. Però che soddisfazione."),
        look("Look Judging Lens", "The Major's judging lens, polished to a shine.", "La lupa de jurado del comandante, pulida hasta brillar.",
             "La lente da giudice del maggiore, lucidata a specchio."),
        look("Look Programme", "The fair programme. Half of it has been eaten. Neatly. By something with teeth and no manners.",
             "El programa de la feria. Falta la mitad: se la han comido. Con esmero. Algo con dientes y sin modales.",
             "Il programma della fiera. Ne manca metà: mangiata. Con cura. Da qualcosa con i denti e senza educazione."),
        look("Use Programme", "'Judging at no...' The rest is in somebody's stomach.",
             "'Jurado a mediodí...' El resto está en el estómago de alguien.",
             "'Giuria a mezzogi...' Il resto è nello stomaco di qualcuno."),
        look("Look Rosettes", "First, second and third. According to Mrs Hollyhock, the Major's ribbons are all second.",
             "Primero, segundo y tercero. Según la señora Hollyhock, todas las escarapelas del comandante son de segundo.",
             "Primo, secondo e terzo. Secondo la signora Hollyhock, le coccarde del maggiore sono tutte da secondo posto."),
        look("Use Rosettes", "Pinning a rosette on myself would be premature.",
             "Ponerme una escarapela yo misma sería precipitado.",
             "Appuntarmi una coccarda da sola sarebbe prematuro."),
        texts("Tent", [("sign", "JAM JUDGING", "JURADO DE MERMELADAS", "GIURIA DELLE MARMELLATE")]),
    ]),
    ("Cottage", [
        setup("{VignetteName = \"Cottage\"}"),
        hints([
            ("MetHollyhock == false", "Mrs Hollyhock made the stolen jam. Double tap her to talk.",
             "La señora Hollyhock hizo la mermelada robada. Tócala dos veces para hablar con ella.",
             "La signora Hollyhock ha fatto la marmellata rubata. Toccala due volte per parlarci."),
            ("HollyhockOfferedLens == true && MagnifierTaken == false", "Grandpa's magnifying glass is on the dresser. Take it.",
             "La lupa del abuelo está en el aparador. Cógela.", "La lente del nonno è sulla credenza. Prendila."),
            ("PomfreyCross == true && MagnifierTaken == false", "Ask Mrs Hollyhock for something to see small things big.",
             "Pídele a la señora Hollyhock algo para ver grandes las cosas pequeñas.",
             "Chiedi alla signora Hollyhock qualcosa per vedere in grande le cose piccole."),
        ], ("Mrs Hollyhock can see the allotments from her window. Have a look.",
            "Desde su ventana, la señora Hollyhock ve los huertos. Echa un vistazo.",
            "Dalla finestra la signora Hollyhock vede gli orti. Dai un'occhiata.")),
        HOLLYHOCK,
        look("Look Hollyhock", "Mrs Hollyhock. Forty rosettes, one hanky, no jam.",
             "La señora Hollyhock. Cuarenta escarapelas, un pañuelo y nada de mermelada.",
             "La signora Hollyhock. Quaranta coccarde, un fazzoletto, zero marmellata."),
        says("Hollyhock Gift", "Hollyhock", "Oh, keep it, dear. I only want my jam back.",
             "Ay, quédatelo, cariño. Yo solo quiero recuperar mi mermelada.",
             "Oh, tienilo pure, cara. Io rivoglio solo la mia marmellata.", "U_U"),
        look("Look Window", "From here I can see the allotments. The shed door is wobbling. Sheds don't wobble.",
             "Desde aquí se ven los huertos. La puerta del cobertizo se tambalea. Los cobertizos no se tambalean.",
             "Da qui si vedono gli orti. La porta del capanno traballa. I capanni non traballano."),
        look("Use Window", "It's painted shut. Forty years of jam steam.", "Está atascada de pintura. Cuarenta años de vapor de mermelada.",
             "È bloccata dalla vernice. Quarant'anni di vapore di marmellata."),
        look("Look Cat", "Marmalade the cat. She guards the recipe book with her whole body.",
             "Marmalade, la gata. Protege el recetario con todo su cuerpo.",
             "Marmalade, la gatta. Fa la guardia al ricettario con tutto il corpo."),
        look("Use Cat", ["Purrr.", "Prrrp?", "One eye opens. It closes again.", "The cat does not acknowledge the press."],
             ["Rrrrr.", "¿Prrrp?", "Abre un ojo. Lo vuelve a cerrar.", "La gata no reconoce a la prensa."],
             ["Rrrrr.", "Prrrp?", "Apre un occhio. Lo richiude.", "La gatta non riconosce la stampa."], dataStr="2"),
        look("Look Recipe", "'Blackberry Royale. Secret ingredient:' ...the rest is under the cat.",
             "'Mora Real. Ingrediente secreto:' ...el resto está debajo de la gata.",
             "'Mora Reale. Ingrediente segreto:' ...il resto è sotto la gatta."),
        look("Use Recipe", "Marmalade won't budge. The secret stays secret.", "Marmalade no se mueve. El secreto sigue siendo secreto.",
             "Marmalade non si sposta. Il segreto resta segreto."),
        look("Look Jars", "Forty years of jam on one dresser. Not a single Royale left.",
             "Cuarenta años de mermelada en un solo aparador. Ni un tarro de Mora Real.",
             "Quarant'anni di marmellata su una sola credenza. Nemmeno un barattolo di Mora Reale."),
        look("Use Jars", "I'm a reporter, not a jam thief. That's the whole point.",
             "Soy reportera, no ladrona de mermeladas. De eso va todo esto.",
             "Sono una cronista, non una ladra di marmellata. È proprio questo il punto."),
        look("Look Plates", "Blue-and-white plates, dusted daily. Spotless. Unlike this case.",
             "Platos blancos y azules, sin una mota de polvo. Impecables. No como este caso.",
             "Piatti bianchi e blu, spolverati ogni giorno. Immacolati. Non come questo caso."),
        look("Use Plates", "If I break one, this case gets a second crime.",
             "Si rompo uno, este caso tendrá un segundo delito.",
             "Se ne rompo uno, questo caso avrà un secondo crimine."),
        look("Look Lens", "Grandpa Hollyhock's magnifying glass. Slightly sticky.", "La lupa del abuelo Hollyhock. Un poco pegajosa.",
             "La lente del nonno Hollyhock. Un po' appiccicosa."),
    ]),
    ("Bakery", [
        setup("{VignetteName = \"Bakery\"}"),
        hints([
            ("MetOtto == false", "Otto the baker is behind the counter. Double tap him to chat.",
             "Otto, el panadero, está detrás del mostrador. Tócalo dos veces para charlar.",
             "Otto, il fornaio, è dietro il bancone. Toccalo due volte per fare due chiacchiere."),
            ("HeardBleating == false", "Ask Otto whether he saw who took the jam.", "Pregúntale a Otto si vio quién se llevó la mermelada.",
             "Chiedi a Otto se ha visto chi ha preso la marmellata."),
            ("OttoOffered == false", "Ask Otto for something sweet.", "Pídele a Otto algo dulce.", "Chiedi a Otto qualcosa di dolce."),
            ("BiscuitTaken == false", "Otto left a honey biscuit on the tray. Double tap it to take it.",
             "Otto ha dejado una galleta de miel en la bandeja. Tócala dos veces para cogerla.",
             "Otto ha lasciato un biscotto al miele sul vassoio. Toccalo due volte per prenderlo."),
        ], ("Head for the allotments: they are left of the square.", "Ve a los huertos: están a la izquierda de la plaza.",
            "Vai agli orti: sono a sinistra della piazza.")),
        OTTO,
        look("Look Otto", "Otto Crumb. Flour on his apron, flour in his moustache, flour in his soul.",
             "Otto Crumb. Harina en el delantal, harina en el bigote, harina en el alma.",
             "Otto Crumb. Farina sul grembiule, farina nei baffi, farina nell'anima."),
        says("Otto Gift", "Otto", "Keep it, love! I'm paid in crumbs and gossip.", "¡Quédatelo, cielo! A mí me pagan en migas y chismes.",
             "Tienilo, tesoro! Io mi faccio pagare in briciole e pettegolezzi.", ":)"),
        look("Look Tray", "Honey biscuits, still warm. My stomach is conducting its own investigation.",
             "Galletas de miel, aún calientes. Mi estómago está haciendo su propia investigación.",
             "Biscotti al miele, ancora caldi. Il mio stomaco sta conducendo un'indagine tutta sua."),
        look("Look Oven", "The oven ticks like a bomb that only explodes into croissants.",
             "El horno hace tic-tac como una bomba que solo explota en cruasanes.",
             "Il forno ticchetta come una bomba che esplode solo in cornetti."),
        look("Use Oven", "Hot! Hot hot hot. Into the notebook: ovens are hot.",
             "¡Quema! Quema, quema. Apuntado en la libreta: los hornos queman.",
             "Scotta! Scotta scotta. Sul taccuino: i forni scottano."),
        look("Look Loaves", "Bloomers, cobs and a plait. Not a crumb of jam.",
             "Barras, hogazas y una trenza. Ni una miga de mermelada.",
             "Filoni, pagnotte e una treccia. Nemmeno una briciola di marmellata."),
        look("Use Loaves", "Otto counts his loaves. I'm not risking it.",
             "Otto cuenta sus panes. No pienso arriesgarme.",
             "Otto conta le sue pagnotte. Non ci provo nemmeno."),
        texts("Bakery", [("sign", "CRUMB'S BAKERY", "PANADERÍA CRUMB", "FORNO CRUMB")]),
    ]),
    ("Garden", [
        setup("{VignetteName = \"Garden\"}"),
        hints([
            ("GooseGone == false && HasMagnifier == false && HasBiscuit == false && HasLure == false",
             "That goose guards the rod, and your bag is empty. Fetch something from the village to show it: anything at all.",
             "Esa oca vigila la caña y tu bolsa está vacía. Trae algo del pueblo para enseñárselo: lo que sea.",
             "Quell'oca fa la guardia alla canna e la tua borsa è vuota. Procurati qualcosa in paese da mostrarle: qualsiasi cosa."),
            ("GooseGone == false", "That goose guards the rod. Drag anything from your bag onto it. Anything at all.",
             "Esa oca vigila la caña. Arrastra hasta ella cualquier cosa de tu bolsa. Lo que sea.",
             "Quell'oca fa la guardia alla canna. Trascinale sopra qualcosa dalla borsa. Qualsiasi cosa."),
            ("LineTaken == false", "The goose has gone. Double tap the rod to cut some line.",
             "La oca se ha ido. Toca la caña dos veces para cortar un poco de sedal.",
             "L'oca se n'è andata. Tocca due volte la canna per tagliare un po' di lenza."),
            ("BiscuitTaken == false", "You'll need bait. Otto the baker, right of the square, might help.",
             "Te hará falta un cebo. Otto, el panadero, a la derecha de la plaza, podría ayudarte.",
             "Ti servirà un'esca. Otto, il fornaio, a destra della piazza, potrebbe aiutarti."),
            ("HasLure == false && GoatLured == false", "Combine the biscuit and the fishing line in your bag.",
             "Combina la galleta y el sedal en tu bolsa.", "Combina il biscotto e la lenza nella borsa."),
            ("SawGoatHair == false", "To open the shed you need proof: look closer at the hoofprints in the square.",
             "Para abrir el cobertizo necesitas pruebas: mira más de cerca las huellas de la plaza.",
             "Per aprire il capanno ti servono prove: guarda meglio le impronte in piazza."),
            ("HeardBleating == false", "To open the shed you need a witness. Bakers hear everything.",
             "Para abrir el cobertizo necesitas un testigo. Los panaderos se enteran de todo.",
             "Per aprire il capanno ti serve un testimone. I fornai sentono tutto."),
        ], ("You have the proof. Double tap the shed and go in.", "Ya tienes las pruebas. Toca el cobertizo dos veces y entra.",
            "Hai le prove. Tocca due volte il capanno ed entra.")),
        ("Look Rod", [
            cond("taken", "LineTaken == true", "before", "after"),
            line("before", "Nell", "Somebody's fishing rod. The line is long and nobody is using it.",
                 "La caña de pescar de alguien. El sedal es largo y nadie lo está usando.",
                 "La canna da pesca di qualcuno. La lenza è lunga e nessuno la usa."),
            line("after", "Nell", "The rod is a little shorter of line now. The fish won't notice.",
                 "A la caña le falta un poco de sedal. Los peces ni se enterarán.",
                 "Alla canna manca un po' di lenza. I pesci non se ne accorgeranno."),
        ]),
        look("Use Rod", "I've got all the line I need. The rest can stay for the fish.",
             "Ya tengo todo el sedal que necesito. El resto, para los peces.",
             "Ho tutta la lenza che mi serve. Il resto lo lascio ai pesci."),
        look("Rod Goose", "The moment I reach for the rod, the goose goes HONK. I stop reaching.",
             "En cuanto alargo la mano hacia la caña, la oca hace ¡CUAC! Y yo dejo de alargarla.",
             "Appena allungo la mano verso la canna, l'oca fa QUA! E io smetto di allungarla."),
        look("Look Goose", "A goose. It looks at me as if I owe it money.", "Una oca. Me mira como si le debiera dinero.",
             "Un'oca. Mi guarda come se le dovessi dei soldi."),
        look("Use Goose", "HONK! ...I am not touching that goose.", "¡CUAC! ...No pienso tocar a esa oca.",
             "QUA! ...Non tocco quell'oca nemmeno per sogno."),
        ("Goose Show", [
            line("n1", "Nell", "Look, goose! Look what I've got!", "¡Mira, oca! ¡Mira lo que tengo!", "Guarda, oca! Guarda cos'ho!", "n2", ":)"),
            line("n2", "Narrator", "{GooseGone = true}The goose inspects it, sniffs it... and waddles off, deeply unimpressed.",
                 "{GooseGone = true}La oca lo examina, lo olisquea... y se aleja bamboleándose, nada impresionada.",
                 "{GooseGone = true}L'oca lo esamina, lo annusa... e se ne va ondeggiando, per niente colpita.", "n3"),
            line("n3", "Nell", "Rude. But the rod is all mine.", "Qué maleducada. Pero la caña es toda mía.",
                 "Che maleducata. Ma la canna è tutta mia.", "", "-_^"),
        ]),
        look("Look Shed", ["The old shed. Something inside is chewing. Loudly.",
                           "Chomp. Chomp. Chomp. Whatever it is, it has the manners of a bin lorry."],
             ["El viejo cobertizo. Dentro algo está masticando. Muy fuerte.",
              "Ñam. Ñam. Ñam. Sea lo que sea, tiene los modales de un camión de la basura."],
             ["Il vecchio capanno. Dentro qualcosa sta masticando. Rumorosamente.",
              "Gnam. Gnam. Gnam. Qualunque cosa sia, ha le buone maniere di un camion della spazzatura."]),
        ("Shed Hunch", [
            {"id": "pick", "type": "multi", "texts": ["SawGoatHair == false && HeardBleating == false", "SawGoatHair == false"],
             "es": None, "it": None, "next": ["none", "hair", "witness"], "loc": False},
            line("none", "Nell", "Barge into somebody's shed on a hunch? I need proof of what's in there first.",
                 "¿Meterme en el cobertizo de otro por una corazonada? Antes necesito pruebas de lo que hay dentro.",
                 "Piombare nel capanno di qualcuno per un'intuizione? Prima mi servono prove di cosa c'è dentro."),
            line("hair", "Nell", "A bleat isn't proof. What exactly made those hoofprints? I need a closer look at them.",
                 "Un balido no es una prueba. ¿Qué dejó exactamente esas huellas? Tengo que mirarlas más de cerca.",
                 "Un belato non è una prova. Cosa ha lasciato quelle impronte, esattamente? Devo guardarle da vicino."),
            line("witness", "Nell", "Goat hair, yes. But in THIS shed? Somebody in the village must have heard something.",
                 "Pelo de cabra, vale. ¿Pero en ESTE cobertizo? Alguien en el pueblo tiene que haber oído algo.",
                 "Pelo di capra, d'accordo. Ma in QUESTO capanno? Qualcuno in paese avrà pur sentito qualcosa."),
        ]),
        look("Shed Lure", "Not out here. Whatever it is, it's inside, in the dark. I'd have to go in.",
             "Aquí fuera no. Sea lo que sea, está dentro, a oscuras. Tendré que entrar.",
             "Qui fuori no. Qualunque cosa sia, è dentro, al buio. Dovrò entrare."),
        look("Look Pond", "A duck gives me a look. The duck has an alibi.", "Un pato me mira. El pato tiene coartada.",
             "Un'anatra mi guarda. L'anatra ha un alibi."),
        look("Use Pond", "I'm a reporter, not a swimmer.", "Soy reportera, no nadadora.", "Sono una cronista, non una nuotatrice."),
        look("Look Scarecrow", "The scarecrow is wearing the Major's old hat. Suspicious? No. Just fashion.",
             "El espantapájaros lleva el sombrero viejo del comandante. ¿Sospechoso? No. Cosas de la moda.",
             "Lo spaventapasseri porta il vecchio cappello del maggiore. Sospetto? No. Solo moda."),
        look("Use Scarecrow", "I shake its hand. It's stuffed. Literally.", "Le estrecho la mano. Está hecho de paja. Literalmente.",
             "Gli stringo la mano. È di paglia. Letteralmente."),
        look("Scarecrow Gift", "The scarecrow has no pockets. And no interest.", "El espantapájaros no tiene bolsillos. Ni interés.",
             "Lo spaventapasseri non ha tasche. E nemmeno interesse."),
    ]),
    ("Shed", [
        setup("{VignetteName = \"Shed\"}{ShedOpen = true}"),
        hints([
            ("GoatLured == true", "Case nearly closed. Follow that goat!", "Caso casi cerrado. ¡Sigue a esa cabra!",
             "Caso quasi chiuso. Segui quella capra!"),
            ("HasLure == true", "Whatever is in the dark likes sweets. Drag your biscuit lure onto it.",
             "A lo que hay en la oscuridad le gustan los dulces. Arrastra tu cebo de galleta hasta ahí.",
             "A quello che c'è nel buio piacciono i dolci. Trascinaci sopra la tua esca al biscotto."),
            ("BiscuitTaken == false", "You'll need something sweet. Otto the baker might help.",
             "Te hará falta algo dulce. Otto, el panadero, podría ayudarte.", "Ti servirà qualcosa di dolce. Otto, il fornaio, potrebbe aiutarti."),
            ("LineTaken == false", "A biscuit on its own won't reach. Find something to dangle it from.",
             "Una galleta sola no llega. Busca algo de lo que colgarla.", "Un biscotto da solo non basta. Trova qualcosa a cui appenderlo."),
        ], ("Combine the biscuit and the fishing line in your bag.", "Combina la galleta y el sedal en tu bolsa.",
            "Combina il biscotto e la lenza nella borsa.")),
        ("Dark Thoughts", [
            line("t1", "NellThinks", "{ShedThought = true}(It's dark. It smells of jam. And something is breathing.)",
                 "{ShedThought = true}(Está oscuro. Huele a mermelada. Y algo respira.)",
                 "{ShedThought = true}(È buio. C'è odore di marmellata. E qualcosa respira.)", "t2", ":O"),
            line("t2", "NellThinks", "(Stay calm, Nell. Reporters don't scream. Much.)", "(Calma, Nell. Las reporteras no gritan. Mucho.)",
                 "(Calma, Nell. Le giornaliste non urlano. Non troppo.)", "", "-_^"),
        ]),
        look("Look Dark", ["Two yellow eyes in the dark. They look at me. They look at my pockets.",
                           "The eyes blink. Something goes 'meh'."],
             ["Dos ojos amarillos en la oscuridad. Me miran. Miran mis bolsillos.", "Los ojos parpadean. Algo dice 'meh'."],
             ["Due occhi gialli nel buio. Mi guardano. Guardano le mie tasche.", "Gli occhi sbattono. Qualcosa fa 'meh'."]),
        look("Use Dark", "I'm not putting my hand in there. It's chewing.", "No pienso meter la mano ahí. Está masticando.",
             "Non ci metto la mano lì dentro. Sta masticando."),
        look("Dark Biscuit", "It sniffs the biscuit... I'd need to dangle it from a safe distance. Fingers are precious.",
             "Olfatea la galleta... Tendría que colgarla desde una distancia segura. Los dedos son valiosos.",
             "Annusa il biscotto... Dovrei farlo penzolare da una distanza di sicurezza. Le dita sono preziose."),
        look("Dark Line", "A line with no bait? Even a goat isn't that daft.", "¿Un sedal sin cebo? Ni una cabra es tan boba.",
             "Una lenza senza esca? Nemmeno una capra è così tonta."),
        look("Dark Lens", "Under the lens, the dark is... still dark. But bigger.", "Con la lupa, la oscuridad sigue... oscura. Pero más grande.",
             "Sotto la lente, il buio è... sempre buio. Ma più grande."),
        ("Look Jar", [
            cond("lid", "KnowsGingham == true", "plain", "known"),
            line("plain", "Nell", "An empty jar with a blue gingham lid, licked so clean it shines. Evidence!",
                 "Un tarro vacío con tapa de cuadros azules, lamido hasta brillar. ¡Una prueba!",
                 "Un barattolo vuoto col coperchio a quadretti blu, leccato a specchio. Una prova!"),
            line("known", "Nell", "A blue gingham lid with a bow: Mrs Hollyhock's jar! Licked clean. Evidence!",
                 "Tapa de cuadros azules con lazo: ¡el tarro de la señora Hollyhock! Lamido hasta brillar. ¡Una prueba!",
                 "Coperchio a quadretti blu con fiocco: il barattolo della signora Hollyhock! Leccato a specchio. Una prova!"),
        ]),
        look("Jar Lens", "Under the lens: goat spit. Definitely goat spit. Lovely.",
             "Con la lupa: babas de cabra. Sin duda, babas de cabra. Qué encanto.",
             "Sotto la lente: bava di capra. Senza dubbio bava di capra. Che delizia."),
        look("Use Jar", "Evidence stays where it is until the photo. The reporter in me insists.",
             "Las pruebas se quedan donde están hasta la foto. La reportera que llevo dentro insiste.",
             "Le prove restano dove sono fino alla foto. La cronista che è in me insiste."),
        look("Look Sacks", "Sacks of oats, nibbled at the corners. Somebody had a starter before the jam.",
             "Sacos de avena, mordisqueados por las esquinas. Alguien tomó un entrante antes de la mermelada.",
             "Sacchi d'avena, rosicchiati agli angoli. Qualcuno ha preso un antipasto prima della marmellata."),
        look("Use Sacks", "Oats. Sticky oats. Sticky with... blackberry.",
             "Avena. Avena pegajosa. Pegajosa de... mora.",
             "Avena. Avena appiccicosa. Appiccicosa di... mora."),
        look("Look Tools", "A spade, a fork and a very nervous-looking trowel.",
             "Una pala, una horca y un desplantador con cara de muy nervioso.",
             "Una vanga, un forcone e una paletta dall'aria molto nervosa."),
        look("Use Tools", "I'll leave the digging to the detectives in books.",
             "Lo de cavar se lo dejo a los detectives de las novelas.",
             "Gli scavi li lascio ai detective dei romanzi."),
        ("Lure Out", [
            line("n1", "Nell", "Here, little chewer... who wants a honey biscuit?", "Ven, pequeño masticador... ¿quién quiere una galleta de miel?",
                 "Vieni, piccolo masticatore... chi vuole un biscotto al miele?", "done", "-_^"),
            line("done", "Narrator", "{GoatLured = true}{Clues += 1}Something with horns follows the biscuit out into the light!",
                 "{GoatLured = true}{Clues += 1}¡Algo con cuernos sigue a la galleta hasta la luz!",
                 "{GoatLured = true}{Clues += 1}Qualcosa con le corna segue il biscotto fuori, alla luce!"),
        ]),
    ]),
    ("Chase", [
        setup("{VignetteName = \"Chase\"}"),
        hints([], ("Tap anywhere to turn the page.", "Toca en cualquier sitio para pasar la página.",
                   "Tocca in un punto qualsiasi per girare pagina.")),
        ("Chase Captions", [
            line("c1", "Narrator", "Out of the shed shoots a goat, biscuit and all!", "¡Del cobertizo sale disparada una cabra, galleta incluida!",
                 "Dal capanno schizza fuori una capra, biscotto compreso!", "c2"),
            line("c2", "Narrator", "Through the cabbages! Past the goose! Nell hangs on to the line!",
                 "¡Entre las coles! ¡Adelantando a la oca! ¡Nell no suelta el sedal!",
                 "Tra i cavoli! Oltre l'oca! Nell non molla la lenza!", "c3"),
            line("c3", "Narrator", "...and everybody meets at the allotment gate.", "...y todos acaban reunidos en la puerta de los huertos.",
                 "...e tutti si ritrovano al cancello degli orti."),
        ]),
        texts("Chase", [("banner", "HOLD ON TIGHT, NELL!", "¡AGÁRRATE, NELL!", "TIENI DURO, NELL!")]),
    ]),
    ("Finale", [
        setup("{VignetteName = \"Finale\"}"),
        hints([("CaseSolved == false", "Listen to everyone, then name the culprit.", "Escucha a todos y luego señala al culpable.",
                "Ascolta tutti, poi fai il nome del colpevole.")],
              ("Double tap the camera to take the front-page photo.", "Toca la cámara dos veces para hacer la foto de portada.",
               "Tocca due volte la macchina fotografica per scattare la foto da prima pagina.")),
        ENDING,
        look("Look Pickles", "Pickles. Suspect, culprit and now a very sticky witness.",
             "Pickles. Sospechoso, culpable y ahora un testigo muy pegajoso.",
             "Pickles. Sospettato, colpevole e ora un testimone molto appiccicoso."),
        says("Pickles Talk", "Pickles", ["Meeeh.", "Meh?", "Meeeeh!"], ["Meeeh.", "¿Meh?", "¡Meeeeh!"], ["Meeeh.", "Meh?", "Meeeeh!"],
             ":)", dataStr="1"),
        says("Pickles Gift", "Pickles", "*munch* ...Meh. (It tried to eat it.)", "*ñam* ...Meh. (Ha intentado comérselo.)",
             "*gnam* ...Meh. (Ha provato a mangiarlo.)", ":)"),
        look("Look Hattie", "Mrs Hollyhock, already planning next year's jam. And a taller fence.",
             "La señora Hollyhock, ya planeando la mermelada del año que viene. Y una valla más alta.",
             "La signora Hollyhock, già al lavoro sulla marmellata dell'anno prossimo. E su un recinto più alto."),
        says("Hollyhock Thanks", "Hollyhock", "Thank you, Nell dear. Come round for tea. Not jam. Tea.",
             "Gracias, Nell, cariño. Pásate a tomar el té. Mermelada no. Té.",
             "Grazie, Nell cara. Passa per un tè. Niente marmellata. Tè.", ":)"),
        look("Look Major", "The Major. His fingers are still damson purple.", "El comandante. Sigue con los dedos morado ciruela.",
             "Il maggiore. Ha ancora le dita viola susina."),
        says("Pomfrey Salute", "Pomfrey", "Front page, eh? Do get my good side. It's the left.",
             "En portada, ¿eh? Sáqueme por mi lado bueno. Es el izquierdo.",
             "In prima pagina, eh? Mi prenda dal lato buono. È il sinistro.", ":)"),
        look("Look Camera", "My camera. One shot left. It had better be a good one.",
             "Mi cámara. Me queda una foto. Más vale que salga bien.",
             "La mia macchina fotografica. Resta uno scatto. Meglio che venga bene."),
        ("Photo", [
            cond("ready", "CaseSolved == true", "wait", "say"),
            line("wait", "Nell", "Not yet. First I name the culprit. Then the photo.", "Todavía no. Primero, el culpable. Luego, la foto.",
                 "Non ancora. Prima il colpevole. Poi la foto."),
            line("say", "Nell", "Everybody say 'JAM'!", "¡Todos conmigo: 'MERMELADA'!", "Tutti insieme: 'MARMELLATA'!", "all", ":)"),
            line("all", "Pickles", "MEEEEH!", "¡MEEEEH!", "MEEEEH!", "", ":)", goto="FrontPage"),
        ]),
        texts("Finale", [("stamp", "CASE CLOSED!", "¡CASO CERRADO!", "CASO CHIUSO!")]),
    ]),
    ("FrontPage", [
        setup("{VignetteName = \"FrontPage\"}"),
        hints([], ("You solved it! Enjoy the credits.", "¡Lo has resuelto! Disfruta de los créditos.", "Ce l'hai fatta! Goditi i titoli di coda.")),
        texts("FrontPage", [("paper", "THE THISTLE POST", "THE THISTLE POST", "THE THISTLE POST"),
               ("headline", "GOAT GOBBLES GOLD-MEDAL JAM", "UNA CABRA ENGULLE LA MERMELADA DE ORO", "CAPRA DIVORA LA MARMELLATA D'ORO"),
               ("byline", "by Nell Bramble, our reporter", "por Nell Bramble, nuestra reportera", "di Nell Bramble, la nostra inviata"),
               ("end", "The End", "Fin", "Fine")]),
    ]),
    ("Common", [
        ("Places", [
            line("square", "Narrator", "Village square", "Plaza del pueblo", "Piazza del paese", "tent", customId="Square"),
            line("tent", "Narrator", "Judges' tent", "Carpa del jurado", "Tendone della giuria", "bakery", customId="Tent"),
            line("bakery", "Narrator", "Crumb's Bakery", "Panadería Crumb", "Forno Crumb", "cottage", customId="Bakery"),
            line("cottage", "Narrator", "Hollyhock Cottage", "Casa de los Hollyhock", "Casetta Hollyhock", "garden", customId="Cottage"),
            line("garden", "Narrator", "The allotments", "Los huertos", "Gli orti", "shed", customId="Garden"),
            line("shed", "Narrator", "The old shed", "El viejo cobertizo", "Il vecchio capanno", customId="Shed"),
        ]),
        look("Wrong Use", ["That won't work.", "Nope. Not even a little bit.", "A reporter improvises. But not like that.",
                           "Interesting idea. Wrong, but interesting."],
             ["Eso no funcionará.", "No. Ni un poquito.", "Una reportera improvisa. Pero así no.", "Idea interesante. Equivocada, pero interesante."],
             ["Non funzionerà.", "No. Neanche un po'.", "Una cronista improvvisa. Ma non così.", "Idea interessante. Sbagliata, ma interessante."],
             dataStr="2"),
        look("Look Nell", ["Notebook: ready. Pencil: sharp. Clues so far: {=Clues}."],
             ["Libreta: lista. Lápiz: afilado. Pistas hasta ahora: {=Clues}."],
             ["Taccuino: pronto. Matita: temperata. Indizi finora: {=Clues}."]),
        look("Use Nell", "I'd pat myself on the back, but I'm busy.", "Me daría una palmadita en la espalda, pero estoy ocupada.",
             "Mi darei una pacca sulla spalla, ma ho da fare."),
        ("Notebook", [
            line("open", "Nell", "Notebook, page one. Clues so far: {=Clues}.", "Libreta, página uno. Pistas hasta ahora: {=Clues}.",
                 "Taccuino, pagina uno. Indizi finora: {=Clues}.", "c1", "-_^"),
            cond("c1", "SawPrints == true", "c2", "l1"),
            line("l1", "Nell", "One: sticky hoofprints by the jam stand.", "Uno: huellas de pezuña pegajosas junto al puesto.",
                 "Uno: impronte di zoccoli appiccicose accanto al banco.", "c2", "-_^"),
            cond("c2", "SawGoatHair == true", "c3", "l2"),
            line("l2", "Nell", "Two: white goat hair, stuck in the jam.", "Dos: pelos blancos de cabra, pegados en la mermelada.",
                 "Due: peli bianchi di capra, incollati nella marmellata.", "c3", "-_^"),
            cond("c3", "HeardBleating == true", "c4", "l3"),
            line("l3", "Nell", "Three: a greedy bleat near the allotments.", "Tres: un balido glotón cerca de los huertos.",
                 "Tre: un belato ingordo vicino agli orti.", "c4", "-_^"),
            cond("c4", "KnowsGingham == true", "", "l4"),
            line("l4", "Nell", "Four: the jar had a blue gingham lid.", "Cuatro: el tarro tenía una tapa de cuadros azules.",
                 "Quattro: il barattolo aveva un coperchio a quadretti blu.", "", "-_^"),
        ]),
        look("Look Biscuit", "A honey biscuit. Sticky enough to lure anything with a sweet tooth.",
             "Una galleta de miel. Lo bastante pegajosa para atraer a cualquier goloso.",
             "Un biscotto al miele. Abbastanza appiccicoso da attirare qualunque goloso."),
        look("Look Line", "Fishing line. Strong, thin and very tangly.", "Sedal de pesca. Fuerte, fino y muy enredoso.",
             "Lenza da pesca. Robusta, sottile e molto aggrovigliosa."),
        look("Look Lure", "A biscuit on a string. The oldest trick in the book. The book is about goats.",
             "Una galleta atada a un hilo. El truco más viejo del libro. El libro trata de cabras.",
             "Un biscotto appeso a un filo. Il trucco più vecchio del manuale. Il manuale delle capre."),
        look("Look Magnifier", "A magnifying glass. Everything looks bigger. Including my problems.",
             "Una lupa. Todo se ve más grande. Mis problemas también.",
             "Una lente d'ingrandimento. Tutto sembra più grande. Anche i miei problemi."),
        ("Combine", [
            line("tie", "Nell", "Knot, knot, double knot... a biscuit lure!", "Nudo, nudo, doble nudo... ¡un cebo de galleta!",
                 "Nodo, nodo, doppio nodo... un'esca al biscotto!", "", ":)"),
        ]),
    ]),
]

# ---------------------------------------------------------------- game records (listed in EPISODE.md)
VIGNETTES = [
    # resourceId, objects as (name, sprite below sprites/, centre x, centre y in background pixels, y down)
    # The opening's and the chase's panels are drawn into their backgrounds; the panel sequence shows them one by
    # one, enlarged (fifth value: scale), before they fly off and leave the page.
    ("Intro", [("Panel1", "backgrounds/intro-panels/panel1", 720, 540, 1.4),
               ("Panel2", "backgrounds/intro-panels/panel2", 720, 540, 1.4),
               ("Panel3", "backgrounds/intro-panels/panel3", 720, 540, 1.0)]),
    ("Square", [("Stand", "objects/square/stand", 720, 690), ("Prints", "objects/square/prints", 420, 930),
                ("Board", "objects/square/board", 1040, 640), ("Nell", "objects/nell", 220, 830),
                ("ArrowTent", "branding/arrow_up", 520, 440), ("Shopfront", "objects/hotspots/shopfront", 1300, 520),
                ("ArrowBakery", "branding/arrow_right", 1350, 990), ("ArrowGarden", "branding/arrow_left", 90, 990)]),
    ("Tent", [("Pomfrey", "objects/tent/pomfrey", 760, 470), ("Table", "objects/tent/table", 720, 800),
              ("Bell", "objects/tent/bell", 1090, 630), ("Magnifier", "objects/tent/magnifier", 420, 640),
              ("Programme", "objects/hotspots/programme", 980, 1010), ("Rosettes", "objects/hotspots/rosettes", 1365, 420),
              ("Nell", "objects/nell", 200, 830), ("ArrowSquare", "branding/arrow_down", 1350, 990)]),
    ("Bakery", [("Otto", "objects/bakery/otto", 720, 470), ("Tray", "objects/bakery/tray", 1000, 690),
                ("Oven", "objects/bakery/oven", 1200, 550), ("Loaves", "objects/hotspots/loaves", 730, 230),
                ("Nell", "objects/nell", 220, 830),
                ("ArrowSquare", "branding/arrow_left", 90, 990), ("ArrowCottage", "branding/arrow_right", 1350, 990)]),
    ("Cottage", [("Hollyhock", "objects/cottage/hollyhock", 720, 560), ("Window", "objects/cottage/window", 400, 330),
                 ("Lens", "objects/cottage/lens", 1180, 480), ("Recipe", "objects/cottage/recipe", 1000, 800),
                 ("Cat", "objects/cottage/cat", 1230, 790), ("Jars", "objects/hotspots/jars", 1215, 320),
                 ("Plates", "objects/hotspots/plates", 730, 100), ("Nell", "objects/nell", 200, 830),
                 ("ArrowBakery", "branding/arrow_left", 90, 990)]),
    ("Garden", [("Rod", "objects/garden/rod", 520, 520), ("Goose", "objects/garden/goose", 640, 700),
                ("Shed", "objects/garden/shed", 900, 430), ("Pond", "objects/garden/pond", 1000, 930),
                ("Scarecrow", "objects/garden/scarecrow", 1290, 440), ("Nell", "objects/nell", 220, 830),
                ("ArrowSquare", "branding/arrow_right", 1350, 990)]),
    ("Shed", [("Dark", "objects/shed/dark", 1160, 460), ("Jar", "objects/shed/jar", 820, 760),
              ("Sacks", "objects/hotspots/sacks", 570, 700), ("Tools", "objects/hotspots/tools", 290, 350),
              ("Nell", "objects/nell", 240, 830), ("ArrowGarden", "branding/arrow_left", 90, 990)]),
    ("Chase", [("Panel1", "backgrounds/chase-panels/panel1", 720, 540, 1.4),
               ("Panel2", "backgrounds/chase-panels/panel2", 720, 540, 1.4),
               ("Panel3", "backgrounds/chase-panels/panel3", 720, 540, 1.0)]),
    ("Finale", [("Pickles", "objects/finale/pickles", 720, 790), ("Camera", "objects/finale/camera", 430, 800),
                ("Hollyhock", "objects/cottage/hollyhock", 1040, 660), ("Pomfrey", "objects/tent/pomfrey", 1290, 640),
                ("Nell", "objects/nell", 200, 830)]),
    ("FrontPage", []),
]
LINKED_VARS = {"HoneyBiscuit": "HasBiscuit", "FishingLine": "HasLine", "BiscuitLure": "HasLure", "Magnifier": "HasMagnifier"}
ITEMS = [("HoneyBiscuit", "Honey biscuit"), ("FishingLine", "Fishing line"), ("BiscuitLure", "Biscuit lure"),
         ("Magnifier", "Magnifying glass")]
ITEM_LOOKS = {"HoneyBiscuit": "Look Biscuit", "FishingLine": "Look Line", "BiscuitLure": "Look Lure", "Magnifier": "Look Magnifier"}
# Map position of each vignette (x, y) and the music theme it plays.
POSITIONS = {"Intro": (0, 0), "Square": (1, 1), "Tent": (1, 0), "Bakery": (2, 1), "Cottage": (3, 1), "Garden": (0, 1),
             "Shed": (0, 2), "Chase": (1, 2), "Finale": (2, 2), "FrontPage": (3, 2)}
THEMES = [
    # key, name, colour, music clip; the vignettes that play it
    ("fair", "Jam fair", "#f4d35eff", "audio/fair-theme", ["Square", "Tent", "Chase"]),
    ("cosy", "Warm kitchens", "#e76f24ff", "audio/cottage-theme", ["Bakery", "Cottage"]),
    ("garden", "The allotments", "#7a9a3aff", "audio/garden-theme", ["Garden"]),
    ("shed", "In the dark", "#5e2a6bff", "audio/shed-theme", ["Shed"]),
    ("finale", "Case closed", "#c8553dff", "audio/title-theme", ["Intro", "Finale", "FrontPage"]),
]

# ---------------------------------------------------------------- writers

def node_json(dlg_key, node, ids):
    kind = {"text": 2, "choice": 3, "cond": 4, "multi": 11, "item": 9, "pause": 8, "jump": 6}[node.get("type", "text")]
    triggers = []
    if node.get("refresh"):
        triggers.append({"text": "", "type": 2, "eventType": 1})
    if node.get("goto"):
        triggers.append({"text": node["goto"], "type": 1, "eventType": 1 if kind == 9 else 2})
    data, texts = node.get("dataStr", ""), node["texts"]
    if node.get("jump"):
        # A jump names the target dialogue in its data and the target node in its first text.
        coll, name, target = node["jump"]
        data, texts = dialogue_guid(coll, name), [gid("node/" + coll + "/" + name + "/" + target)]
    return {
        "type": kind,
        "guid": ids[node["id"]],
        "actorGuid": actor_guid(node["actor"]) if node.get("actor") else "",
        "dataStr": data,
        "texts": texts,
        "nodeConnectionsGuids": [ids[n] if n else "" for n in node["next"]],
        "audioClipGuid": "",
        "customId": node.get("customId", ""),
        "mood": node.get("mood", ""),
        "accessory": [{"triggers": triggers, "attributes": []}] if triggers else [],
        "time": node.get("time", 2.5),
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


def foreign_collections():
    """Collections of the project that other generators write (the interface texts): kept as they are."""
    path = os.path.join(OUT, "index.txt")
    if not os.path.isfile(path):
        return []
    with open(path, encoding="utf-8") as f:
        index = json.load(f)
    own = {name for name, _ in COLLECTIONS}
    return [c for c in index.get("collections", []) if c.get("name") not in own]


def clear_output(foreign):
    """Removes what this script wrote last time (its collection folders and its localization files), so renamed
    dialogues leave no stale files; the folders and localization files of foreign collections stay."""
    if not os.path.isdir(OUT):
        return
    kept_folders = {c.get("prefix", "") + c["name"] for c in foreign}
    kept_dialogues = {d["guid"] for c in foreign for d in c.get("dialogues", [])}
    languages = {language for language, _ in LOCALIZATIONS}
    for name in os.listdir(OUT):
        path = os.path.join(OUT, name)
        if not os.path.isdir(path) or name in kept_folders:
            continue
        if name in languages:
            for po in os.listdir(path):
                if not any(po.endswith(" - %s.po" % guid) for guid in kept_dialogues):
                    os.remove(os.path.join(path, po))
        else:
            shutil.rmtree(path)


def main():
    foreign = foreign_collections()
    clear_output(foreign)
    for i, c in enumerate(foreign):
        # Foreign collections come after this script's, numbered on from them.
        prefix = "%02d_" % (len(COLLECTIONS) + 1 + i)
        old = os.path.join(OUT, c.get("prefix", "") + c["name"])
        if c.get("prefix") != prefix and os.path.isdir(old):
            os.rename(old, os.path.join(OUT, prefix + c["name"]))
        c["prefix"] = prefix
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
                if n.get("type", "text") in ("text", "choice") and n is not first and name in ("Otto", "Pomfrey", "Hollyhock", "Places", "Ending"))))
        index_collections.append({
            "systemGuid": gid("system/" + coll), "guid": collection_guid(coll), "name": coll, "type": 0,
            "prefix": cprefix, "color": color(0.87, 0.38, 0.18), "decoration": 0, "decorationColor": color(0, 0, 0),
            "comment": "", "dialogues": entries,
        })
    write_json(os.path.join(OUT, "index.txt"), {
        "projectName": EPISODE, "lastSaveTime": "-", "talvexVersion": "1.2.795", "engineVersion": "-", "system": "-",
        "currEditorSelectedDialogueGuid": "", "filenamesPrefixedByIndex": True, "localizationDirectoryName": "",
        "languages": ["English"] + [language for language, _ in LOCALIZATIONS], "localizationFormat": 0,
        "csvOptions": {"addPreviousNodeColumn": False, "addNodeTypeColumn": False, "addCommentColumn": False,
                       "addActorColumn": False, "dontAddExtraColumnsToLanguages": []},
        "projectReferencesResourceId": REFERENCES_ID, "choiceMode": 0, "maxChoicesToReturn": 0,
        "randomBehaviour": 1, "noteNodeBehaviour": 0, "noteNodeEnterCondition": 0,
        "projectNotes": "Nell Bramble and the Jam Job: the demo episode.", "collections": index_collections + foreign,
    })
    write_vars()
    write_actors()
    write_tables(tables)
    write_episode_draft()
    write_vignettes_draft()
    # The interface texts are a collection of the same project: add them to the index just written.
    subprocess.run([sys.executable, os.path.join(HERE, "..", "..", "..", "..", "sources", "ui", "build-ui-texts.py")], check=True)


# Localization files: one folder per language, one file per dialogue; the node key holding the translations.
LOCALIZATIONS = [("Spanish", "es"), ("Italian", "it")]


def write_po(title, dguid, nodes, ids):
    for language, code in LOCALIZATIONS:
        write_po_language(language, code, title, dguid, nodes, ids)


def write_po_language(language, code, title, dguid, nodes, ids):
    lines = ['msgid ""', 'msgstr ""', '"Content-Type: text/plain; charset=UTF-8\\n"', '"Language: %s\\n"' % code, ""]
    for n in nodes:
        if not n.get("loc", True):
            continue
        translated = n[code]
        assert len(translated) == len(n["texts"]), "%s/%s: %d %s texts for %d" % (title, n["id"], len(translated), code,
                                                                                   len(n["texts"]))
        lines.append("#: " + ids[n["id"]])
        for en, tr in zip(n["texts"], translated):
            lines.append("msgid " + po_quote(en))
            lines.append("msgstr " + po_quote(tr))
        lines.append("")
    path = os.path.join(OUT, language, "%s - %s.po" % (title, dguid))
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
    for key, kind, name, gender, col, moods, _ in ACTORS:
        actors.append({
            "type": kind, "guid": actor_guid(key), "name": name, "editorLabel": "", "gender": gender,
            "portraitGuid": portrait_guid(key, moods[0][1]) if moods else "",
            "portraits": [{"guid": portrait_guid(key, sprite), "moodId": sym} for sym, sprite in moods],
            "color": col, "secondaryColor": color(0.106, 0.106, 0.106),
            "extraColors": [color(0, 0, 0), color(0, 0, 0)],
        })
    write_json(os.path.join(OUT, "actors.txt"), {"actors": actors})
    write_json(REFERENCES_FILE, {"texture2Ds": [
        {"guid": portrait_guid(key, sprite), "texture": "sprites/portraits/%s_%s" % (art.lower(), sprite)}
        for key, _, _, _, _, moods, art in ACTORS for _, sprite in moods], "audioClips": []})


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
    for key, kind, name, gender, col, moods, art in ACTORS:
        out.append("| %s | %s | | | |" % (name, actor_guid(key)))
        for sym, sprite in moods:
            out.append("| | | %s | %s | sprites/portraits/%s_%s |" % (sym, portrait_guid(key, sprite), art.lower(), sprite))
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
    look_name = ITEM_LOOKS[key]
    return {"guid": gid("item/" + key), "name": label, "sprite": "sprites/items/%s" % key, "maxOwnable": 1,
            "showPopupOnTake": True, "autoAddOnStartup": False, "description": dialogue_ref("Common", look_name),
            "linkToVar": {"mode": "ByGuid", "guid": var_guid(LINKED_VARS[key]), "name": "", "projectPath": "",
                          "editorProjectPathGuid": ""}, "linkToVarToggle": True}


def write_episode_draft():
    """The episode configuration as far as the content fixes it, in the shape of "-AEpisodeData"."""
    vignettes = [{"resourceId": rid, "guid": gid("vignette/" + rid), "x": POSITIONS[rid][0], "y": POSITIONS[rid][1]}
                 for rid, _ in VIGNETTES]
    draft = {
        "version": "0.1.001",
        "talvexProjectDir": "Assets/StreamingAssets/" + EPISODE,
        "vignetteAspect": "Standard",
        "languages": [{"language": "English", "description": "English"}, {"language": "Spanish", "description": "Español"},
                      {"language": "Italian", "description": "Italiano"}],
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
                                        ("Look Biscuit", "Look Line", "Look Lure", "Look Magnifier", "Notebook")],
        "wrongUsesDialogueNode": dialogue_ref("Common", "Wrong Use", "look"),
        "mainActorDescriptionsDialogueNode": dialogue_ref("Common", "Look Nell", "look"),
        "mainActorUsesDialogueNode": dialogue_ref("Common", "Use Nell", "look"),
        "placesDialogue": dialogue_ref("Common", "Places"),
        "autoFillWithVignetteName": {"mode": "ByGuid", "guid": var_guid("VignetteName"), "name": "", "projectPath": "",
                                     "editorProjectPathGuid": ""},
    }
    draft["themes"] = [{"guid": theme_guid(key), "name": name, "color": col,
                        "music": {"clip": clip, "group": "Music", "volume": 0.8, "pitch": 1, "loop": True}}
                       for key, name, col, clip, _ in THEMES]
    write_json(os.path.join(HERE, "AEpisodeData.draft.json"), draft)
    # The episode's game data: the draft's fields over what the game code adds (menu music, persistent dialogues).
    with open(EPISODE_DATA, encoding="utf-8") as f:
        data = json.load(f)
    data.update({k: v for k, v in draft.items() if k != "persistentDialogues"})
    write_json(EPISODE_DATA, data)
    # The episode's rules of the gameplay scene: its own template, which the shared gameplay scene instantiates.
    rules = {"name": "EpisodeGameplayScene", "components": [{"type": "Vantro.Qal.Core.App.TheEpisodeGameplayScene",
                                                             "fields": {"behaviours": GAMEPLAY_BEHAVIOURS}}]}
    write_json(GAMEPLAY_SCENE, rules)


def theme_guid(key):
    return gid("theme/" + key)


def theme_of(rid):
    return next((theme_guid(key) for key, _, _, _, rids in THEMES if rid in rids), "")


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


def add_int(var, value):
    return action("SetVariable", setVariables=[{"varGuid": var_guid(var), "boolVal": True, "intVal": value,
                                                  "operationType": "Add"}])


def take(item, var):
    """Takes an item and notes that it was taken (the once-only interaction that offers it ends)."""
    return [action("TakeItem", inventoryItemsGuids=[gid("item/" + item)]), set_true(var)]


def combo(key, item, actions, remove=False, conditions=()):
    """What an item dropped on an object does; item None accepts any item (and never removes it)."""
    return dict(iset(key, actions, conditions), inventoryItemGuid=gid("item/" + item) if item else "",
                removeCombinedItem=remove)


def timed(a, seconds, blocking=True):
    return dict(a, isTimerBased=True, timerDuration=seconds, hasBlockingTimer=blocking)


# Authored fields of the vignettes and their objects, in the shapes of the game's records; the object list is the
# layout a template gives (sprite, centre in background pixels, y down) with the fields of its component.
# Dialogues named by objects are loaded with their vignette: every dialogue of the vignette's own collection
# (but its setup and hints) and the Common ones listed under "alsoRequired".
# "texts": world-space texts drawn into the vignette: (node id of the collection's "Texts", centre, size in
# background pixels, font size, colour).
VIGNETTE_FIELDS = {
    "Intro": {"behaviours": [iset("Intro/continue", [goto("Square")])],
              "panelSequence": {"autoAdvance": True, "steps": ["Panel1", "Panel2", "Panel3"]},
              "fixedBalloons": [("Intro", "Captions", "c1"), ("Intro", "Captions", "c2"), ("Intro", "Captions", "c3")],
              "texts": [("title", (720, 62), (800, 70), 44, "#fdf0d5ff")]},
    "Square": {"texts": [("banner", (330, 64), (560, 80), 60, "#7b2d5bff")]},
    "Tent": {"texts": [("sign", (720, 112), (640, 80), 50, "#fdf0d5ff")]},
    "Bakery": {"texts": [("sign", (1230, 101), (330, 70), 44, "#fdf0d5ff")]},
    "Cottage": {"alsoRequired": [("Common", "Notebook")]},
    "Shed": {"behaviours": [iset("Shed/thoughts", [talk("Shed", "Dark Thoughts")], [is_true("ShedThought", False)])]},
    "Chase": {"behaviours": [iset("Chase/continue", [goto("Finale")])],
              "panelSequence": {"autoAdvance": False, "steps": ["Panel1", "Panel2", "Panel3"]},
              "fixedBalloons": [("Chase", "Chase Captions", "c1"), ("Chase", "Chase Captions", "c2"), ("Chase", "Chase Captions", "c3")],
              "texts": [("banner", (720, 62), (800, 70), 44, "#fdf0d5ff")]},
    "Finale": {"behaviours": [iset("Finale/ending", [talk("Finale", "Ending")], [is_true("CaseSolved", False)])],
               "alsoRequired": [("Common", "Notebook")],
               "texts": [("stamp", (1200, 150), (380, 90), 56, "#fdf0d5ff")]},
    "FrontPage": {"isEndVignette": True,
                  "texts": [("paper", (720, 96), (1200, 110), 90, "#1b1b1bff"),
                            ("headline", (720, 250), (1320, 120), 84, "#c8553dff"),
                            ("byline", (720, 345), (900, 50), 36, "#1b1b1bff"),
                            ("end", (1150, 975), (420, 100), 80, "#1b1b1bff")]},
}
# Invisible hotspots over details drawn into a background lie under every drawn object.
HOTSPOT = 6
OBJECT_FIELDS = {
    ("Square", "Stand"): {"look": "Look Stand", "interactions": [
        iset("Square/Stand/search", [talk("Square", "Search Stand")], once="FirstTime"),
        iset("Square/Stand/use", [talk("Square", "Use Stand")])],
        "combinations": [combo("Square/Stand/lens", "Magnifier", [talk("Square", "Stand Lens")])]},
    ("Square", "Prints"): {"look": "Look Prints", "visibleWhen": [is_true("SawPrints")], "zoomIn": True,
                           "interactions": [iset("Square/Prints/follow", [goto("Garden")])],
                           "combinations": [combo("Square/Prints/lens", "Magnifier", [talk("Square", "Goat Hair")],
                                                  conditions=[is_true("SawGoatHair", False)]),
                                            combo("Square/Prints/any", None, [talk("Square", "Prints Poke")])]},
    ("Square", "Board"): {"look": "Look Board", "interactions": [iset("Square/Board/use", [talk("Square", "Use Board")])]},
    ("Square", "ArrowTent"): {"arrow": "North", "interactions": [iset("Square/ArrowTent", [goto("Tent")])]},
    ("Square", "ArrowBakery"): {"arrow": "East", "interactions": [iset("Square/ArrowBakery", [goto("Bakery")])]},
    ("Square", "ArrowGarden"): {"arrow": "West", "interactions": [iset("Square/ArrowGarden", [goto("Garden")])]},
    ("Tent", "Pomfrey"): {"look": "Look Pomfrey", "interactions": [iset("Tent/Pomfrey/talk", [talk("Tent", "Pomfrey")])],
                          "combinations": [combo("Tent/Pomfrey/any", None, [talk("Tent", "Pomfrey Bribe")])]},
    ("Tent", "Table"): {"look": "Look Table", "interactions": [iset("Tent/Table/use", [talk("Tent", "Use Table")])]},
    ("Tent", "Bell"): {"look": "Look Bell", "order": 30, "interactions": [iset("Tent/Bell/use", [talk("Tent", "Use Bell")])]},
    ("Tent", "Magnifier"): {"look": "Look Judging Lens", "order": 30, "zoomIn": True,
                            "visibleWhen": [is_true("PomfreyFriendly"), is_true("MagnifierTaken", False)],
                            "interactions": [iset("Tent/Magnifier/take", take("Magnifier", "MagnifierTaken"), once="FirstTime")]},
    ("Tent", "ArrowSquare"): {"arrow": "South", "interactions": [iset("Tent/ArrowSquare", [goto("Square")])]},
    ("Bakery", "Otto"): {"look": "Look Otto", "interactions": [iset("Bakery/Otto/talk", [talk("Bakery", "Otto")])],
                         "combinations": [combo("Bakery/Otto/any", None, [talk("Bakery", "Otto Gift")])]},
    ("Bakery", "Tray"): {"look": "Look Tray", "visibleWhen": [is_true("OttoOffered"), took("HoneyBiscuit", False)],
                         "order": 30, "zoomIn": True,
                         "interactions": [iset("Bakery/Tray/take", take("HoneyBiscuit", "BiscuitTaken"), once="FirstTime")]},
    ("Bakery", "Oven"): {"look": "Look Oven", "interactions": [iset("Bakery/Oven/use", [talk("Bakery", "Use Oven")])]},
    ("Bakery", "ArrowSquare"): {"arrow": "West", "interactions": [iset("Bakery/ArrowSquare", [goto("Square")])]},
    ("Bakery", "ArrowCottage"): {"arrow": "East", "interactions": [iset("Bakery/ArrowCottage", [goto("Cottage")])]},
    ("Cottage", "Hollyhock"): {"look": "Look Hollyhock",
                               "interactions": [iset("Cottage/Hollyhock/talk", [talk("Cottage", "Hollyhock")])],
                               "combinations": [combo("Cottage/Hollyhock/any", None, [talk("Cottage", "Hollyhock Gift")])]},
    ("Cottage", "Window"): {"look": "Look Window", "interactions": [iset("Cottage/Window/use", [talk("Cottage", "Use Window")])]},
    ("Cottage", "Cat"): {"look": "Look Cat", "order": 30, "interactions": [iset("Cottage/Cat/use", [talk("Cottage", "Use Cat")])]},
    ("Cottage", "Recipe"): {"look": "Look Recipe", "interactions": [iset("Cottage/Recipe/use", [talk("Cottage", "Use Recipe")])]},
    ("Cottage", "Lens"): {"look": "Look Lens", "order": 30, "zoomIn": True,
                          "visibleWhen": [is_true("HollyhockOfferedLens"), is_true("MagnifierTaken", False)],
                          "interactions": [iset("Cottage/Lens/take", take("Magnifier", "MagnifierTaken"), once="FirstTime")]},
    ("Cottage", "ArrowBakery"): {"arrow": "West", "interactions": [iset("Cottage/ArrowBakery", [goto("Bakery")])]},
    ("Garden", "Rod"): {"look": "Look Rod", "interactions": [
        iset("Garden/Rod/goose", [talk("Garden", "Rod Goose")], [is_true("GooseGone", False)]),
        iset("Garden/Rod/take", take("FishingLine", "LineTaken"), once="FirstTime"),
        iset("Garden/Rod/use", [talk("Garden", "Use Rod")])]},
    ("Garden", "Goose"): {"look": "Look Goose", "order": 30, "visibleWhen": [is_true("GooseGone", False)],
                          "interactions": [iset("Garden/Goose/use", [talk("Garden", "Use Goose")])],
                          "combinations": [combo("Garden/Goose/any", None, [talk("Garden", "Goose Show")])]},
    ("Garden", "Shed"): {"look": "Look Shed", "interactions": [
        iset("Garden/Shed/enter", [goto("Shed")], [is_true("SawGoatHair"), is_true("HeardBleating")]),
        iset("Garden/Shed/hunch", [talk("Garden", "Shed Hunch")])],
        "combinations": [combo("Garden/Shed/lure", "BiscuitLure", [talk("Garden", "Shed Lure")]),
                         combo("Garden/Shed/biscuit", "HoneyBiscuit", [talk("Garden", "Shed Lure")])]},
    ("Garden", "Pond"): {"look": "Look Pond", "interactions": [iset("Garden/Pond/use", [talk("Garden", "Use Pond")])]},
    ("Garden", "Scarecrow"): {"look": "Look Scarecrow",
                              "interactions": [iset("Garden/Scarecrow/use", [talk("Garden", "Use Scarecrow")])],
                              "combinations": [combo("Garden/Scarecrow/any", None, [talk("Garden", "Scarecrow Gift")])]},
    ("Garden", "ArrowSquare"): {"arrow": "East", "interactions": [iset("Garden/ArrowSquare", [goto("Square")])]},
    ("Shed", "Dark"): {"look": "Look Dark", "interactions": [iset("Shed/Dark/use", [talk("Shed", "Use Dark")])],
                       "combinations": [
                           combo("Shed/Dark/lure", "BiscuitLure", [talk("Shed", "Lure Out"), timed(goto("Chase"), 1.2)],
                                 remove=True),
                           combo("Shed/Dark/biscuit", "HoneyBiscuit", [talk("Shed", "Dark Biscuit")]),
                           combo("Shed/Dark/line", "FishingLine", [talk("Shed", "Dark Line")]),
                           combo("Shed/Dark/lens", "Magnifier", [talk("Shed", "Dark Lens")])]},
    ("Shed", "Jar"): {"look": "Look Jar", "interactions": [iset("Shed/Jar/use", [talk("Shed", "Use Jar")])],
                      "combinations": [combo("Shed/Jar/lens", "Magnifier", [talk("Shed", "Jar Lens")])]},
    ("Shed", "ArrowGarden"): {"arrow": "West", "interactions": [iset("Shed/ArrowGarden", [goto("Garden")])]},
    ("Square", "Shopfront"): {"look": "Look Shopfront", "order": HOTSPOT,
        "interactions": [iset("Square/Shopfront/use", [talk("Square", "Use Shopfront")])]},
    ("Tent", "Programme"): {"look": "Look Programme", "order": HOTSPOT,
        "interactions": [iset("Tent/Programme/use", [talk("Tent", "Use Programme")])]},
    ("Tent", "Rosettes"): {"look": "Look Rosettes", "order": HOTSPOT,
        "interactions": [iset("Tent/Rosettes/use", [talk("Tent", "Use Rosettes")])]},
    ("Bakery", "Loaves"): {"look": "Look Loaves", "order": HOTSPOT,
        "interactions": [iset("Bakery/Loaves/use", [talk("Bakery", "Use Loaves")])]},
    ("Cottage", "Jars"): {"look": "Look Jars", "order": HOTSPOT,
        "interactions": [iset("Cottage/Jars/use", [talk("Cottage", "Use Jars")])]},
    ("Cottage", "Plates"): {"look": "Look Plates", "order": HOTSPOT,
        "interactions": [iset("Cottage/Plates/use", [talk("Cottage", "Use Plates")])]},
    ("Shed", "Sacks"): {"look": "Look Sacks", "order": HOTSPOT,
        "interactions": [iset("Shed/Sacks/use", [talk("Shed", "Use Sacks")])]},
    ("Shed", "Tools"): {"look": "Look Tools", "order": HOTSPOT,
        "interactions": [iset("Shed/Tools/use", [talk("Shed", "Use Tools")])]},
    ("Finale", "Pickles"): {"look": "Look Pickles", "interactions": [iset("Finale/Pickles/talk", [talk("Finale", "Pickles Talk")])],
                            "combinations": [combo("Finale/Pickles/any", None, [talk("Finale", "Pickles Gift")])]},
    ("Finale", "Hollyhock"): {"look": "Look Hattie",
                              "interactions": [iset("Finale/Hollyhock/talk", [talk("Finale", "Hollyhock Thanks")])]},
    ("Finale", "Pomfrey"): {"look": "Look Major", "interactions": [iset("Finale/Pomfrey/talk", [talk("Finale", "Pomfrey Salute")])]},
    ("Finale", "Camera"): {"look": "Look Camera", "order": 30, "interactions": [iset("Finale/Camera/use", [talk("Finale", "Photo")])]},
}
# The gameplay scene's own behaviour: every time the player enters gameplay (new game or continue) it is counted.
GAMEPLAY_BEHAVIOURS = [iset("Gameplay/enter", [add_int("Sessions", 1)])]


def write_vignettes_draft():
    out = []
    for rid, objs in VIGNETTES:
        fields = VIGNETTE_FIELDS.get(rid, {})
        seq = fields.get("panelSequence")
        own = [(rid, name) for name, _ in dict(COLLECTIONS)[rid] if name not in ("Setup", "Help")]
        vignette = {
            "resourceData": {"resourceId": rid, "guid": vignette_ref(rid)},
            "background": "sprites/backgrounds/%s" % rid.lower(),
            "themeGuid": theme_of(rid),
            "requiredDialogues": [dialogue_ref(c, n) for c, n in own + fields.get("alsoRequired", [])],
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
            if f.get("zoomIn"):
                obj["zoomIn"] = True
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
        vignette["texts"] = [{"name": "Text " + node, "content": dialogue_ref(rid, rid + " Texts", node), "centre": list(centre),
                              "size": list(size), "fontSize": font_size, "color": col}
                             for node, centre, size, font_size, col in fields.get("texts", [])]
        out.append(vignette)
    write_json(os.path.join(HERE, "Vignettes.draft.json"), out)


if __name__ == "__main__":
    main()
