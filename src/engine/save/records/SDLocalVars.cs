using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Save;

/// <summary>Saved values of one dialogue's local variables; the same layout as <see cref="SDGlobalVars"/>.</summary>
public sealed class SDLocalVars
{
    public List<string> ids = [];
    public List<DialogueVarType> types = [];
    public List<int> indexInTypeList = [];
    public List<bool> boolVals = [];
    public List<string> stringVals = [];
    public List<int> intVals = [];
    public List<float> floatVals = [];
}
