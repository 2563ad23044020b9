Console.WriteLine("Brinza bench");
