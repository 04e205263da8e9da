using Carom;
using Carom.Platform;

MusicLibrary.Prepare(); // reads the music while the window opens
SoundLibrary.Unheard = GameHost.NeverHeard(args); // tests, replays and the solver's runs skip rendering the sounds
SoundLibrary.StartRendering(); // and a heard run's first scene finds its sounds made while the window opened
if (!SoundLibrary.Unheard) WeaponPictures.PrepareInBackground(); // so does a window started straight in the menu
return GameHost.Run(args, CaromGame.Definition);
