using Carom;
using Carom.Platform;

return GameHost.Run(args, CaromGame.Definition);
