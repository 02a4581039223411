namespace Pellora2.EndToEnd.Tests; public class Placeholder { [Fact] public void Builds() { } }
