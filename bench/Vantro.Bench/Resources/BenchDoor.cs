using Vantro.Platform.Objects;

namespace Vantro.Bench.Resources;

/// <summary>A typical vignette-object component: a few values, a list and references.</summary>
public sealed class BenchDoor : Behaviour
{
    public float speed;
    public int count;
    public string label = "";
    public List<int> values = [];
    public GameObject? balloon;
    public BenchDoor? partner;
}
