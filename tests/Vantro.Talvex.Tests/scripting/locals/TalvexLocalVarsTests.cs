/*
 * Pins the store behind the "$" variables, which keeps one typed value per id and a list of ids in
 * order of creation. The setters return the type the variable has after the write, or Unset when
 * nothing was stored. Reads convert where the stored text allows it, and otherwise return a
 * default and log a warning, which ScriptLogCapture collects. The last test runs random writes and
 * removals against a plain list as a model of the order.
 */
using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Scripting.Locals;

public sealed class TalvexLocalVarsTests
{
    [Fact]
    public void A_write_of_another_type_replaces_the_variable_and_moves_it_last()
    {
        var vars = new TalvexLocalVars();
        vars.SetInt("$v", 5);
        vars.SetBool("$w", true);

        // The write drops the Int and adds the String as a new variable, so the order changes from
        // $v, $w to $w, $v.
        Assert.Equal(DialogueVarType.String, vars.SetString("$v", "five"));

        Assert.Equal(["$w", "$v"], vars.ids);
        Assert.Equal(DialogueVarType.String, vars.GetType("$v"));
        Assert.Equal("five", vars.GetString("$v"));
    }

    /// <summary>
    /// Between the two number types no fraction is lost: an Int written to a Float variable is
    /// stored as a Float, and 2.5 written to an Int variable turns that variable into a Float
    /// instead of being cut to 2.
    /// </summary>
    [Fact]
    public void Int_into_float_stays_float_and_float_into_int_becomes_float()
    {
        var vars = new TalvexLocalVars();
        vars.SetFloat("$f", 1.25f);
        vars.SetInt("$i", 2);

        Assert.Equal(DialogueVarType.Float, vars.SetInt("$f", 3));
        Assert.Equal(DialogueVarType.Float, vars.SetFloat("$i", 2.5f));

        Assert.Equal(3f, vars.GetFloat("$f"));
        Assert.Equal("2.5", vars.GetString("$i"));
    }

    /// <summary>
    /// Blanks around the text and the case of TRUE do not matter. "1.5e1" is read as the float 15
    /// but not as an Int, so GetInt falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(" 12 ", true, 12, 12f, false)]
    [InlineData("-3", true, -3, -3f, false)]
    [InlineData("1.5e1", false, 0, 15f, false)]
    [InlineData(" TRUE ", false, 0, 0f, true)]
    [InlineData("abc", false, 0, 0f, false)]
    public void A_string_variable_is_read_as_the_number_or_bool_its_text_holds(
        string text, bool isInt, int asInt, float asFloat, bool asBool)
    {
        var vars = new TalvexLocalVars();
        vars.SetString("$s", text);
        using var log = new ScriptLogCapture();

        Assert.Equal(asInt, vars.GetInt("$s"));
        Assert.Equal(asFloat, vars.GetFloat("$s"));
        Assert.Equal(asBool, vars.GetBool("$s"));

        // Each failed read logs one line: "1.5e1" fails as Int and as Bool, which makes 2, and
        // "abc" fails all three reads. Treating 0 and false as failures works because no row holds
        // a text such as "0" or "false"; a row of that kind would need its own flags, like isInt.
        var expectedWarnings = (isInt ? 0 : 1) + (asFloat != 0f ? 0 : 1) + (asBool ? 0 : 1);
        Assert.Equal(expectedWarnings, log.lines.Count);
        Assert.All(log.Warnings, w => Assert.StartsWith("Var $s is of the incorrect type (is string but is requested as ", w));
    }

    [Fact]
    public void Missing_variables_warn_unless_silenced_and_give_defaults()
    {
        var vars = new TalvexLocalVars();
        using var log = new ScriptLogCapture();

        // Comes first, while the log is still empty. The reads below warn about the same id, which
        // also shows that a read does not create the variable.
        Assert.Equal("", vars.GetString("$x", ignoreMissingWarning: true));
        Assert.Empty(log.lines);

        Assert.False(vars.GetBool("$x"));
        Assert.Equal(0f, vars.GetFloat("$x"));
        Assert.Equal(
            [
                "Dialogue has not yet encountered a bool variable named \"$x\" :: Returning \"False\"",
                "Dialogue has not yet encountered a float variable named \"$x\" :: Returning \"0\"",
            ],
            log.Warnings);
        Assert.Equal("TalvexLocalVars.GetBool", log.lines[0].sender);
    }

    /// <summary>
    /// With editorVars set, a write stores nothing and returns Unset, and reading the missing
    /// variable gives 0 without the warning an ordinary store would log.
    /// </summary>
    [Fact]
    public void A_preview_store_ignores_writes_and_stays_silent()
    {
        var vars = new TalvexLocalVars(editorVars: true);
        using var log = new ScriptLogCapture();

        Assert.Equal(DialogueVarType.Unset, vars.SetInt("$n", 1));
        Assert.Equal(DialogueVarType.Unset, vars.SetString("$n", "a"));
        Assert.Equal(0, vars.GetInt("$n"));
        Assert.Empty(vars.ids);
        Assert.Empty(log.lines);
    }

    [Fact]
    public void Remove_and_clear_keep_the_ids_and_maps_in_step()
    {
        var vars = new TalvexLocalVars();
        vars.SetInt("$a", 1);
        vars.SetString("$b", "x");

        vars.RemoveIdIfExists("$a");
        // Removing an unknown id has no effect, so a caller need not check for it first.
        vars.RemoveIdIfExists("$missing");
        Assert.Equal(["$b"], vars.ids);
        Assert.Equal(DialogueVarType.Unset, vars.GetType("$a"));

        vars.Clear();
        Assert.Empty(vars.ids);
        Assert.Equal(DialogueVarType.Unset, vars.GetType("$b"));
    }

    [Fact]
    public void Ids_keep_creation_order_through_many_type_changes_removals_and_reads()
    {
        // The fixed seed makes a failure repeatable. With just 40 ids over 3,000 steps, the same
        // ids are often rewritten, retyped and removed.
        var random = new Random(3);
        var vars = new TalvexLocalVars();
        var expected = new List<string>();
        for (var step = 0; step < 3_000; step++)
        {
            var id = "$v" + random.Next(40);
            var action = random.Next(4);
            if (action == 0)
            {
                vars.RemoveIdIfExists(id);
                expected.Remove(id);
            }
            else if (action < 3)
            {
                // A write of another type (or a first write) puts the variable last; one of its own type leaves it.
                var type = action == 1 ? DialogueVarType.Bool : DialogueVarType.String;
                // Must be asked before the write below changes the type. A missing id reports
                // Unset, so a first write takes this branch too, and the Remove then finds nothing
                // to take out.
                if (vars.GetType(id) != type)
                {
                    expected.Remove(id);
                    expected.Add(id);
                }
                if (action == 1) vars.SetBool(id, true);
                else vars.SetString(id, "x");
            }
            else
            {
                // Comparing in the middle of the run also checks that reading ids between writes
                // does not disturb the order.
                Assert.Equal(expected, vars.ids);
            }
        }
        Assert.Equal(expected, vars.ids);
    }
}
