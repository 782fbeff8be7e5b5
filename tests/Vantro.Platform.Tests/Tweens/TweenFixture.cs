using Vantro.Platform.Tweens;

namespace Vantro.Platform.Tests.Tweens;

/// <summary>A private engine and a float value to tween, stepped by hand.</summary>
internal sealed class TweenFixture
{
    public TweenEngine Engine { get; } = new();

    public float Value { get; set; }

    public List<string> Events { get; } = [];

    public Tweener<float> Linear(float end, float duration) =>
        Engine.To(() => Value, v => Value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>Advances game time and real time by the same amount, in equal frames.</summary>
    public void Step(float seconds, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Update(seconds / frames, seconds / frames);
        }
    }

    public Action Record(string name) => () => Events.Add(name);
}
