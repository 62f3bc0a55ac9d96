// The desktop game: composes the engine, the window host, the SDK stand-ins and the game, then runs.
Console.Error.WriteLine("Zipline: the desktop host is not wired in this build yet.");
return 1;
