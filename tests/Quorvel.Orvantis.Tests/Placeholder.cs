namespace Quorvel.Orvantis.Tests; public class Placeholder { [Fact] public void Builds() { } }
