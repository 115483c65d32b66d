// Declarations that stand in for members not built yet, one to a line.
namespace GameNetcodeStuff;

