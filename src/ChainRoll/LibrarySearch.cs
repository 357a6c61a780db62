using System.Runtime.InteropServices;

// The program's own calls into the system's libraries (libc) find them where the system keeps them, never in the
// folder the program lies in: that folder may be /tmp or another that others can add a file to.
[assembly: DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
