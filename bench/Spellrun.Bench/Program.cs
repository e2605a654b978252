using Spellrun.Bench;

switch (args.Length > 0 ? args[0] : "")
{
    case "rivals":
        RivalFigures.Run();
        break;
    default:
        Console.WriteLine("usage: Spellrun.Bench rivals");
        break;
}
