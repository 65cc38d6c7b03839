System.Console.WriteLine("stackline");
