Console.WriteLine("Tidefleet");
