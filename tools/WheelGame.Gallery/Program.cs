using WheelGame.Gallery;

// Screenshots every state a player meets in one window size: gallery OUT-FOLDER WIDTHxHEIGHT.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: WheelGame.Gallery OUT-FOLDER WIDTHxHEIGHT (run it under xvfb-run on a machine without a display)");
    return 2;
}

var size = args[1].Split('x');
if (size.Length != 2 || !int.TryParse(size[0], out var width) || !int.TryParse(size[1], out var height) || width < 1 || height < 1)
{
    Console.Error.WriteLine($"The window size must be WIDTHxHEIGHT in pixels (it is \"{args[1]}\")");
    return 2;
}

return GalleryRun.Shoot(args[0], width, height);
