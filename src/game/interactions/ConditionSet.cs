namespace Vantro.Qal.Interactions;

/// <summary>
/// A set of conditions that must all hold, identified by its GUID in the saved success counts. Only
/// the identity is here so far; the conditions and their evaluation come with the conditions service.
/// </summary>
public class ConditionSet
{
    public string guid = Guid.NewGuid().ToString("D");
}
