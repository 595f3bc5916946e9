System.Console.WriteLine("Zumbrick");
