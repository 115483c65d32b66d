#!/usr/bin/env bash
# Runs the named benchmarks, or all of them, and fails if a figure is over its budget.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build tools/Benchmarks --configuration Release --verbosity quiet --nologo >&2
# Without exec, so that the age of the process, which "startup" reads, leaves out the build.
dotnet tools/Benchmarks/bin/Release/net10.0/Brackmoor.Benchmarks.dll "$@"
