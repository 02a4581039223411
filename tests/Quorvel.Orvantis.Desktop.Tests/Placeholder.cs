namespace Quorvel.Orvantis.Desktop.Tests; public class Placeholder { [Fact] public void Builds() { } }
