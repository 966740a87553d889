/*
 * Saves into the given folder until killed; a wrong argument count returns 2.
 */
using Wildscope.SaveStress;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Wildscope.SaveStress DATA-DIR");
    return 2;
}
return SaveLoop.Run(args[0]);
