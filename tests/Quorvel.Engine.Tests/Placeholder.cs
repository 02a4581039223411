namespace Quorvel.Engine.Tests; public class Placeholder { [Fact] public void Builds() { } }
