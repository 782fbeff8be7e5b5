namespace Vantro.Talvex.Core.Project;

/// <summary>Triggers and attributes attached to a node.</summary>
public sealed class DialogueNodeAccessory
{
    /// <summary>When a trigger fires.</summary>
    public enum EventType
    {
        None = 0,
        Enter = 1,
        Exit = 2,
    }

    /// <summary>A command the node sends to the game when it is entered or left.</summary>
    public sealed class Trigger
    {
        public string text = "";
        public TriggerType type;
        public EventType eventType = EventType.Enter;

        /// <summary>Whether this trigger's type carries a text (names ending in "T0" take none).</summary>
        public bool TakesText => TakesTextForType(type.ToString());
    }

    /// <summary>A passive mark on a node that the game can query.</summary>
    public sealed class Attribute
    {
        public string text = "";
        public AttributeType type;

        /// <summary>Whether this attribute's type carries a text (names ending in "T0" take none).</summary>
        public bool TakesText => TakesTextForType(type.ToString());
    }

    public List<Trigger> triggers = [];
    public List<Attribute> attributes = [];

    /// <summary>Whether a trigger or attribute type of this name carries a text.</summary>
    public static bool TakesTextForType(string typeName) => !typeName.EndsWith("T0", StringComparison.Ordinal);
}
