Console.WriteLine("Fieldstrike");
