/*
 * Checks the built-in variables written between two $ signs, whose values come from a dialogue
 * node and its actor rather than from a variable table. The same name can give another value or
 * type when it is used as a block condition, so the tests read it both ways. The fixture supplies
 * a node whose actor is Anna.
 */
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Talvex.Tests.Scripting.Parser;

namespace Vantro.Talvex.Tests.Scripting.Vars;

public sealed class TalvexSpecialVarsTests : IDisposable
{
    private readonly ParserFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Values_come_from_the_node_and_its_actor()
    {
        var node = _fixture.node;
        node.count = 3;

        Assert.Equal(3, TalvexSpecialVars.GetInt(node, "$count$"));
        // As a block condition the count is one lower, so 3 reads as 2.
        Assert.Equal(2, TalvexSpecialVars.GetInt(node, "$count$", evaluateAsBlockCondition: true));
        Assert.Equal("Anna", TalvexSpecialVars.GetString(node, "$name$"));
        Assert.Equal("Female", TalvexSpecialVars.GetString(node, "$gender$"));
        // As a block condition gender is a number, 1 for this actor. Read as an int anywhere else
        // it gives 0, because there it is a string.
        Assert.Equal(1, TalvexSpecialVars.GetInt(node, "$gender$", evaluateAsBlockCondition: true));
        Assert.Equal(0, TalvexSpecialVars.GetInt(node, "$gender$"));
        Assert.Equal("", TalvexSpecialVars.GetString(node, "$count$"));
        Assert.False(TalvexSpecialVars.GetBool(node, "$count$"));
    }

    [Fact]
    public void Without_a_node_or_actor_names_are_none_or_empty()
    {
        // No node gives null, while a node without an actor gives an empty name, so callers can
        // tell the two apart.
        Assert.Null(TalvexSpecialVars.GetString(null, "$name$"));
        Assert.Null(TalvexSpecialVars.GetString(null, "$gender$"));
        Assert.Equal(0, TalvexSpecialVars.GetInt(null, "$count$"));

        var silent = new DialogueNode { guid = "n2", dialogue = _fixture.node.dialogue };
        Assert.Equal("", TalvexSpecialVars.GetString(silent, "$name$"));
        Assert.Equal(0, TalvexSpecialVars.GetInt(silent, "$gender$", evaluateAsBlockCondition: true));
    }

    /// <summary>
    /// Only $gender$ changes type with its use. An unknown name gives Unset.
    /// </summary>
    [Theory]
    [InlineData("$count$", false, DialogueVarType.Int)]
    [InlineData("$gender$", false, DialogueVarType.String)]
    [InlineData("$gender$", true, DialogueVarType.Int)]
    [InlineData("$name$", true, DialogueVarType.String)]
    [InlineData("$other$", false, DialogueVarType.Unset)]
    public void Types_depend_on_the_use(string id, bool asBlockCondition, DialogueVarType expected) =>
        Assert.Equal(expected, TalvexSpecialVars.GetType(id, asBlockCondition));
}
