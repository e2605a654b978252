Console.WriteLine("spellrun");
