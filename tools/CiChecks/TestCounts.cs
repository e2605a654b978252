using System.Xml;

namespace CiChecks;

// a test run's results file holds one Counters element; errors, time-outs and aborts count as failures
public static class TestCounts
{
    private static readonly string[] FailureKinds = ["failed", "error", "timeout", "aborted"];

    public static (int Passed, int Failed) Sum(string root, string fileName)
    {
        int passed = 0, failed = 0;
        var files = Directory.EnumerateFiles(root, fileName, SearchOption.AllDirectories)
            .Where(path => Path.GetFileName(Path.GetDirectoryName(path)) == "TestResults"
                && !path.Contains($"{Path.DirectorySeparatorChar}.git{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
        foreach (var path in files)
        {
            var counters = FindCounters(path);
            if (counters == null)
                continue;
            passed += Count(counters, "passed");
            failed += FailureKinds.Sum(kind => Count(counters, kind));
        }
        return (passed, failed);
    }

    private static XmlElement? FindCounters(string path)
    {
        try
        {
            var document = new XmlDocument();
            document.Load(path);
            return document.GetElementsByTagName("Counters").OfType<XmlElement>().FirstOrDefault();
        }
        catch (XmlException)
        {
            // a run that died while writing its file counts nothing; the test step itself has failed
            return null;
        }
    }

    private static int Count(XmlElement counters, string name) =>
        int.TryParse(counters.GetAttribute(name), out int value) ? value : 0;
}
