using System.Globalization;

namespace Vantro.Tools.Talvex.Commands;

/// <summary>Asks for a pick on the terminal: the prompt on standard error, the answer from standard input.</summary>
public static class TerminalPrompt
{
    /// <summary>Reads connection indexes until one is a number; false at the end of the input (the run then stops).</summary>
    public static bool TryAsk(ToolContext context, out int pick)
    {
        while (true)
        {
            context.Error.Write("pick> ");
            context.Error.Flush();
            var line = context.Input.ReadLine();
            if (line is null)
            {
                context.Error.WriteLine();
                pick = -1;
                return false;
            }
            if (int.TryParse(line.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out pick)) return true;
            context.Error.WriteLine("type the number in brackets of a choice (end of input stops)");
        }
    }
}
