/*
 * Passes the console writers to AuthorCli and returns its result as the process exit code.
 */
using Vantro.Tools.Author;

return AuthorCli.Run(args, Console.Out, Console.Error);
