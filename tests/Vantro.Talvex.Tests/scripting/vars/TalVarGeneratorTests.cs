/*
 * Checks the C# source generated from a table of variable declarations by searching it for
 * expected pieces. The table has one entry for each case: plain variables, a getter, a layout
 * group, a C# keyword and a name that can't be an identifier.
 */
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Scripting.Vars;

public sealed class TalVarGeneratorTests
{
    [Fact]
    public void Generates_typed_properties_getter_partials_and_their_registration()
    {
        var table = new TalvexVars();
        VarsFixture.Add(table, DialogueVarType.Bool, "GotBiogas", 0);
        VarsFixture.Add(table, DialogueVarType.Float, "Speed", 0);
        VarsFixture.Add(table, DialogueVarType.Group, "Layout", 0);
        // A getter becomes a partial property without a setter, whose body is left to other code,
        // plus a dictionary entry that reads it by name.
        VarsFixture.Add(table, DialogueVarType.Int, "CucuHour", 0).isGetter = true;
        VarsFixture.Add(table, DialogueVarType.String, "class", 0);
        VarsFixture.Add(table, DialogueVarType.String, "9lives", 0);

        var source = TalVarGenerator.Generate(table, "Game.Vars");

        Assert.Contains("namespace Game.Vars;", source, StringComparison.Ordinal);
        // The match includes indentation and \n line ends, so changing either in the generator
        // breaks this test.
        Assert.Contains("public static bool GotBiogas\n    {\n        get => TalvexVars.GetBool(\"GotBiogas\");\n        set => TalvexVars.SetBool(\"GotBiogas\", value);", source, StringComparison.Ordinal);
        Assert.Contains("get => TalvexVars.GetFloat(\"Speed\");", source, StringComparison.Ordinal);
        Assert.Contains("public static partial int CucuHour { get; }", source, StringComparison.Ordinal);
        Assert.Contains("[\"CucuHour\"] = () => CucuHour,", source, StringComparison.Ordinal);
        // A keyword is escaped with @, but 9lives can't be rescued that way and only leaves a
        // comment.
        Assert.Contains("public static string @class", source, StringComparison.Ordinal);
        Assert.Contains("// \"9lives\" is not a C# identifier", source, StringComparison.Ordinal);
        // A group holds no value, so its name must not appear at all.
        Assert.DoesNotContain("Layout", source, StringComparison.Ordinal);
    }
}
