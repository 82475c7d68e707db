/*
 * Pins invariant culture on this and new threads, then runs KitCommands.
 */
using System.Globalization;
using Unknot.LevelKit;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
return KitCommands.Run(args, Console.Out, Console.Error);
