/*
 * Supplies the JSON text of a small playable two-vignette episode, with Episode and UiTexts
 * filling in the caller's values and the constants fixed. The pieces refer to one another by name:
 * the episode lists the vignettes and collections, vignettes start dialogues such as
 * "Room/Friend", and dialogues set variables that vignettes test. Play runs from asking the
 * friend, through taking the key and dropping it on the door, to the ending in the garden.
 * Renaming a dialogue, item or variable therefore means changing each text that mentions it.
 * EpisodeSourceReader refuses unknown fields, so the field names must match the definition
 * classes.
 */
namespace Vantro.Authoring.Scaffold;

/// <summary>The source files of a new episode, as an author would write them.</summary>
internal static class Sources
{
    /// <summary>
    /// With the $$ prefix only double braces are filled in, so the single braces of the JSON stay
    /// literal. The title is serialized, which adds its quotes and escapes: a title of Say "hi"
    /// still gives valid JSON. The id goes between quotes as it stands, so it must need no JSON
    /// escaping. The names under "vignettes" and "collections" are also the file names the reader
    /// looks for, for example "Room" in dialogues/Room.json; "Common" is a collection without a
    /// vignette.
    /// </summary>
    public static string Episode(string id, string title, Guid ns) => $$"""
        {
          "id": "{{id}}",
          "title": {{System.Text.Json.JsonSerializer.Serialize(title)}},
          "tagline": { "English": "A new adventure", "Spanish": "Una nueva aventura" },
          "version": "0.0.001",
          "guidNamespace": "{{ns:D}}",
          "languages": [
            { "language": "English", "description": "English" },
            { "language": "Spanish", "description": "Español" }
          ],
          "intervalBetweenHints": 60,
          "mainActor": "Hero",
          "startVignette": "Room",
          "vignettes": ["Room", "Garden"],
          "collections": ["Room", "Garden", "Common"],
          "actors": [
            { "id": "Hero", "type": ["Player"], "gender": "Neutral", "color": [0.29, 0.56, 0.85], "moods": [{ "symbol": ":)", "portrait": "happy" }] },
            { "id": "Friend", "type": ["NPC"], "gender": "Neutral", "color": [0.85, 0.54, 0.29], "moods": [{ "symbol": ":)", "portrait": "happy" }] },
            { "id": "Narrator", "type": ["Caption"], "color": [0.98, 0.86, 0.45] },
            { "id": "Hint", "type": ["Help"], "color": [0.30, 0.55, 0.62] }
          ],
          "variableGroups": [
            {
              "id": "story",
              "comment": "Story state",
              "variables": [
                { "id": "AskedForKey", "type": "Bool", "comment": "the friend put the key on the table" },
                { "id": "HasKey", "type": "Bool", "comment": "mirrors the Key item" },
                { "id": "VignetteName", "type": "String", "comment": "filled by the game with the vignette on screen" }
              ]
            }
          ],
          "items": [
            { "id": "Key", "name": "Key", "description": "Common/Look Key", "linkToVar": "HasKey", "linkToVarToggle": true }
          ],
          "dialogues": {
            "places": "Common/Places",
            "wrongUse": "Common/Wrong Use#look",
            "mainActorLook": "Common/Look Hero#look",
            "mainActorUse": "Common/Use Hero#look",
            "vignetteNameVariable": "VignetteName",
            "persistent": ["Common/Places", "Common/Wrong Use", "Common/Look Hero", "Common/Use Hero"],
            "persistentGameplay": ["Common/Look Key"]
          }
        }

        """;

    /// <summary>The episode's own interface texts: its line in the credits (the rest are the shared texts).</summary>
    public static string UiTexts(string title)
    {
        // The tags are joined on before serializing, so the whole heading becomes one JSON string
        // that brings its own quotes; the template must not add any. Both languages get the same
        // heading because the title comes in one form only.
        var heading = System.Text.Json.JsonSerializer.Serialize("<0>" + title + "</0>");
        return $$"""
            {
              "texts": {
                "Credits": {
                  "Episode": { "English": {{heading}}, "Spanish": {{heading}} }
                }
              }
            }

            """;
    }

    /// <summary>
    /// The key appears only once AskedForKey is true and while it was never taken. Testing "took"
    /// rather than "has" keeps it hidden after it leaves the inventory, as the door's combination
    /// leaves removeItem at its default of true. "look" and "requiredDialogues" give bare dialogue
    /// names, while "talk" needs the collection too, as in "Room/Open Door"; those dialogues must
    /// exist in RoomDialogues under the same names.
    /// </summary>
    public const string Room = """
        {
          "map": [0, 0],
          "requiredDialogues": ["Friend", "Look Friend", "Look Dropped Key", "Look Door", "Open Door"],
          "objects": [
            {
              "name": "Door", "sprite": "objects/door", "at": [1150, 560], "look": "Look Door",
              "combinations": [
                { "id": "unlock", "item": "Key", "actions": [{ "talk": "Room/Open Door" }] }
              ]
            },
            {
              "name": "Friend", "sprite": "objects/friend", "at": [760, 700], "look": "Look Friend",
              "interactions": [{ "id": "talk", "actions": [{ "talk": "Room/Friend" }] }]
            },
            {
              "name": "Key", "sprite": "objects/key", "at": [480, 820], "look": "Look Dropped Key",
              "visibleWhen": [{ "var": "AskedForKey" }, { "took": "Key", "is": false }],
              "interactions": [{ "id": "take", "once": "FirstTime", "actions": [{ "take": ["Key"] }] }]
            },
            { "name": "Hero", "sprite": "objects/hero", "at": [230, 800], "mainActor": true }
          ]
        }

        """;

    /// <summary>
    /// Reached through the "goto" of the Room's "Open Door" dialogue. The only object is the main
    /// actor, so the ending does not wait for a tap on anything: the "ending" behaviour starts
    /// "Garden/Ending" itself, with no condition or once mode to hold it back.
    /// </summary>
    public const string Garden = """
        {
          "map": [1, 0],
          "isEndVignette": true,
          "requiredDialogues": ["Ending"],
          "behaviours": [{ "id": "ending", "actions": [{ "talk": "Garden/Ending" }] }],
          "objects": [
            { "name": "Hero", "sprite": "objects/hero", "at": [560, 800], "mainActor": true }
          ]
        }

        """;

    /// <summary>
    /// Branch order in "Help" matters because the first condition that holds wins. At the start
    /// both variables are false, so the friend is hinted; after asking, the key; with HasKey true,
    /// the door. Swapping the branches would send the player to a key not yet visible. In "Friend",
    /// the "key" node sets AskedForKey inside its text, so each translation must carry the
    /// statement. It then returns to "ask", where the "(-)" option is shown only once, leaving
    /// "(!)" to reach "bye", which has no next node and ends the talk.
    /// </summary>
    public const string RoomDialogues = """
        {
          "dialogues": [
            { "name": "Setup", "setup": "{VignetteName = \"Room\"}" },
            {
              "name": "Help",
              "hints": {
                "branches": [
                  { "when": "AskedForKey == false", "text": { "English": "Your friend might help. Double tap them.", "Spanish": "Tu amigo puede ayudarte. Tócalo dos veces." } },
                  { "when": "HasKey == false", "text": { "English": "The key is on the floor. Double tap it.", "Spanish": "La llave está en el suelo. Tócala dos veces." } }
                ],
                "otherwise": { "English": "Drag the key from your bag onto the door.", "Spanish": "Arrastra la llave de tu bolsa hasta la puerta." }
              }
            },
            {
              "name": "Friend",
              "nodes": [
                { "id": "hello", "actor": "Friend", "mood": ":)", "text": { "English": "Hello! Stuck in here too?", "Spanish": "¡Hola! ¿Tú también estás atrapado?" }, "next": "ask" },
                {
                  "id": "ask", "type": "choice", "actor": "Hero",
                  "options": [
                    { "text": { "English": "(-)Do you have a key?", "Spanish": "(-)¿Tienes una llave?" }, "next": "key" },
                    { "text": { "English": "(!)See you later.", "Spanish": "(!)Hasta luego." }, "next": "bye" }
                  ]
                },
                { "id": "key", "actor": "Friend", "mood": ":)", "text": { "English": "{AskedForKey = true}I dropped one on the floor. Take it!", "Spanish": "{AskedForKey = true}Se me cayó una al suelo. ¡Cógela!" }, "next": "ask", "refresh": true },
                { "id": "bye", "actor": "Friend", "text": { "English": "Bye!", "Spanish": "¡Adiós!" } }
              ]
            },
            { "name": "Look Friend", "look": { "English": "My friend. Always in a good mood.", "Spanish": "Mi amigo. Siempre de buen humor." } },
            { "name": "Look Dropped Key", "look": { "English": "A small brass key.", "Spanish": "Una pequeña llave de latón." } },
            { "name": "Look Door", "look": { "English": "The door to the garden. Locked.", "Spanish": "La puerta del jardín. Cerrada con llave." } },
            {
              "name": "Open Door",
              "nodes": [
                { "id": "open", "actor": "Narrator", "text": { "English": "Click! The door swings open.", "Spanish": "¡Clic! La puerta se abre." }, "goto": "Garden" }
              ]
            }
          ]
        }

        """;

    /// <summary>
    /// "Setup" and "Help" are the default names in EpisodeDefinition for the setup and hints
    /// dialogues, and the episode text does not override them, so they must keep these names. With
    /// no branches, "Help" gives its "otherwise" text every time.
    /// </summary>
    public const string GardenDialogues = """
        {
          "dialogues": [
            { "name": "Setup", "setup": "{VignetteName = \"Garden\"}" },
            { "name": "Help", "hints": { "branches": [], "otherwise": { "English": "You made it! Tap to read the credits.", "Spanish": "¡Lo lograste! Toca para ver los créditos." } } },
            {
              "name": "Ending",
              "nodes": [
                { "id": "end", "actor": "Hero", "mood": ":)", "text": { "English": "Fresh air at last. The end!", "Spanish": "Por fin, aire fresco. ¡Fin!" } }
              ]
            }
          ]
        }

        """;

    /// <summary>
    /// The "dialogues" section of the episode text and the Key item's description point here by
    /// "Common/..." names, so a rename must be made in both places. The "customId" values in
    /// "Places" repeat the vignette names exactly. "Wrong Use" holds two variants of its line, the
    /// others one.
    /// </summary>
    public const string CommonDialogues = """
        {
          "dialogues": [
            {
              "name": "Places",
              "nodes": [
                { "id": "room", "actor": "Narrator", "customId": "Room", "text": { "English": "The room", "Spanish": "La habitación" }, "next": "garden" },
                { "id": "garden", "actor": "Narrator", "customId": "Garden", "text": { "English": "The garden", "Spanish": "El jardín" } }
              ]
            },
            { "name": "Wrong Use", "look": [{ "English": "That does not work.", "Spanish": "Eso no funciona." }, { "English": "Nope.", "Spanish": "No." }] },
            { "name": "Look Hero", "look": { "English": "That's me.", "Spanish": "Ese soy yo." } },
            { "name": "Use Hero", "look": { "English": "I'm fine, thanks.", "Spanish": "Estoy bien, gracias." } },
            { "name": "Look Key", "look": { "English": "The key from the room.", "Spanish": "La llave de la habitación." } }
          ]
        }

        """;
}
