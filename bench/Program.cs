// Prints the single word "bench" to the console, then ends.
Console.WriteLine("bench");
