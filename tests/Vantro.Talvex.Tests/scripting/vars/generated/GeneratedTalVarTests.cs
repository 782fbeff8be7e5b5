/*
 * Loads the fixture table and exercises the generated TalVar against it in both directions.
 * Getters registered by TalVar.RegisterGetters let TalvexVars and SPParser ask the game's code for
 * a value, while the typed properties read and write the table's own values. Registration and
 * table are both static, so the constructor and Dispose clear them around each test.
 */
using NyStringParser;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Scripting.Vars.Generated;

/// <summary>The TalVar class the build generates from Fixtures/talvar/vars.txt, used as the game uses it.</summary>
public sealed class GeneratedTalVarTests : IDisposable
{
    private readonly TalvexVars _table;

    public GeneratedTalVarTests()
    {
        // A registration left by earlier code in the process would hide the warning that the last
        // test expects.
        TalVarGetters.Uninstall();
        var read = TalvexJson.TryParse<TalvexVars>(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures/talvar/vars.txt")), out var table, out _);
        Assert.True(read);
        _table = table!;
        _table.Init();
    }

    public void Dispose()
    {
        TalVarGetters.Uninstall();
        TalvexVars.Unload();
    }

    [Fact]
    public void Registered_getters_answer_for_their_variables_without_a_warning()
    {
        using var log = new ScriptLogCapture();
        TalVar.RegisterGetters();
        TalVar.clockValue = 17;

        Assert.Equal(17, TalvexVars.GetInt("Clock"));
        Assert.Equal("Nell", TalvexVars.GetString("PlayerName"));
        // The parser reaches the same getters through the placeholders: {Clock} becomes 17 and
        // {PlayerName} becomes Nell.
        Assert.Equal("At 17 Nell", SPParser.Evaluate(new DialogueNode { guid = "n" }, _table, new TalvexLocalVars(), "At {Clock} {PlayerName}"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Typed_properties_read_and_write_the_store()
    {
        Assert.Equal(3, TalVar.Coins);
        Assert.False(TalVar.DoorOpen);

        // The compound assignment reads 3 through the property and writes 5 back, which the
        // untyped accessor must then see.
        TalVar.Coins += 2;
        TalVar.DoorOpen = true;

        Assert.Equal(5, TalvexVars.GetInt("Coins"));
        Assert.True(TalvexVars.GetBool("DoorOpen"));
    }

    [Fact]
    public void Without_registration_a_getter_read_warns_as_before()
    {
        using var log = new ScriptLogCapture();

        // With no getter registered the read falls back to 0 and logs exactly one warning, which
        // names the variable.
        Assert.Equal(0, TalvexVars.GetInt("Clock"));

        Assert.Equal(["Can't find \"TalVar\" class via reflection in order to return getter value (\"Clock\")"], log.Warnings);
    }
}
