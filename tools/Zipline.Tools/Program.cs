// Developer commands for Zipline. Each command family lives in its own folder of this project.
Console.Error.WriteLine("usage: Zipline.Tools <command> ...   (no commands are installed in this build yet)");
return 2;
