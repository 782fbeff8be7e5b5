namespace Vantro.Talvex.Core.Project;

/// <summary>Mood of a line; each mood has a fixed symbol (see MoodManager).</summary>
public enum MoodType
{
    Unset = 0,
    Alarmed = 1,
    Speechless = 2,
    Curious = 3,
    Happy = 4,
    Serious = 5,
    InLove = 6,
}
