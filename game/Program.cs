using Carom;
using Carom.Platform;

MusicLibrary.StartRendering(); // reads and renders the music while the window opens
return GameHost.Run(args, CaromGame.Definition);
