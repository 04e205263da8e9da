using Carom;
using Carom.Platform;

MusicLibrary.Prepare(); // reads the music while the window opens
return GameHost.Run(args, CaromGame.Definition);
