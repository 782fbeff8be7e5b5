using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Save;

/// <summary>
/// Saved values of a set of variables: one entry per variable in the parallel lists
/// <see cref="ids"/>, <see cref="types"/> and <see cref="indexInTypeList"/>; each value sits in the
/// value list of its type at its index (-1 for a type without value list).
/// </summary>
public abstract class SDVars
{
    public List<string> ids = [];
    public List<DialogueVarType> types = [];
    public List<int> indexInTypeList = [];
    public List<bool> boolVals = [];
    public List<string> stringVals = [];
    public List<int> intVals = [];
    public List<float> floatVals = [];
}
