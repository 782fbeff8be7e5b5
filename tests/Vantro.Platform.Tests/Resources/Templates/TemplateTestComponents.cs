using Vantro.Platform.Backends;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Tests.Resources.Templates;

public enum DoorMode
{
    Closed = 0,
    Open = 1,
}

/// <summary>A plain record held by a component, with a reference inside it.</summary>
public sealed class DoorHint
{
    public string text = "";
    public GameObject? target;
}

/// <summary>A component with every kind of field a template sets.</summary>
public sealed class TemplateDoor : Behaviour
{
    public float speed;
    public int count;
    public string label = "";
    public DoorMode mode;
    public List<int> values = [];
    public DoorHint hint = new();
    public GameObject? balloon;
    public TemplateLamp? lamp;
    public TemplateDoor? partner;
    public List<GameObject> targets = [];
    public ITexture? picture;
    public GameObject? outside;

    /// <summary>What the fields held when the create step ran.</summary>
    public string? seenAtCreate;

    public int Creations { get; private set; }

    protected internal override void OnCreate()
    {
        Creations++;
        seenAtCreate = speed + "|" + (balloon is null ? "none" : balloon.Name) + "|" + (lamp is null ? "none" : lamp.Name);
    }
}

/// <summary>A second component type to refer to.</summary>
public sealed class TemplateLamp : Behaviour
{
    public bool on;
    public int Creations { get; private set; }

    protected internal override void OnCreate() => Creations++;
}
