using Carom.ExeIcon;
using Carom.Platform;

// carom-exe-icon EXE: gives a Windows executable the game's icon (the publish step runs it on the app host).
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: carom-exe-icon EXE");
    return 2;
}
try
{
    IconEmbedder.Embed(args[0], IconEmbedder.Sizes.Select(size => (size, WindowIcon.Png(size))));
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
{
    Console.Error.WriteLine($"carom-exe-icon: {args[0]}: {e.Message}");
    return 1;
}
