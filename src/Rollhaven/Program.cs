Console.WriteLine("Rollhaven");
