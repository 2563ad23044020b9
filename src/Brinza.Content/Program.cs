Console.WriteLine("Brinza content build");
