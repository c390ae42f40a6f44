namespace DeepHaul.Desktop.Hosting;

/// <summary>Something the command line asked for cannot be done (a file that cannot be written): one line, exit code 2.</summary>
internal sealed class StartFailure(string message) : Exception(message);
