namespace Vantro.Tools.Playtest.Lint;

/// <summary>Where a text is shown, as the dialogue UI template lays it out: its text rectangle at the largest the game makes it (canvas units) and the smallest size it may shrink the text to.</summary>
public sealed record TextBox(string name, float width, float height, float minSize, string font);
