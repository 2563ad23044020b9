Console.WriteLine("Brinza");
