Console.WriteLine("Tablewise");
