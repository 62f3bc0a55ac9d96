// The rendering and UI samples in the desktop window: `dotnet run --project samples/Zipline.Samples -- both`.
return Zipline.Engine.Raylib.Samples.SampleViewer.Run(args);
