Console.WriteLine("Loot Lorry");
