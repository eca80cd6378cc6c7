// Placeholder entry point; the command line and backends are wired in the executable's own files.
Console.WriteLine("Lamplighter");
