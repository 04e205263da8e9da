using Carom;
using Carom.Platform;

MusicLibrary.Prepare(); // reads the music while the window opens
SoundLibrary.Unheard = GameHost.NeverHeard(args); // tests, replays and the solver's runs skip rendering the sounds
return GameHost.Run(args, CaromGame.Definition);
