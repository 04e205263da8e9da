namespace Carom.Tests;

/// <summary>The source tree the tests were built from (the folder holding Carom.slnx), for the files they compare with.</summary>
public static class Repository
{
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Carom.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new DirectoryNotFoundException("the tests run outside their source tree");
        }
    }
}
