#!/usr/bin/env bash
# Checks the formatting, builds everything and runs the tests.
# Each argument picks the tests whose full name contains it: ./test.sh Navigation Saving
set -euo pipefail
cd "$(dirname "$0")"
export TESTINGPLATFORM_TELEMETRY_OPTOUT=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# A virtual screen, software OpenGL, synthetic input and network namespaces.
packages=(xvfb xdotool iproute2 libgl1 libegl1 libgl1-mesa-dri libglx-mesa0 libegl-mesa0
    libxcursor1 libxfixes3 libxi6 libxrandr2 libxss1)

install_packages() {
    if ! command -v apt-get >/dev/null; then
        for tool in Xvfb xdotool ip; do
            command -v "$tool" >/dev/null || echo "$tool is missing: the tests that need it will be skipped."
        done
        return
    fi

    local missing=() as_root=()
    for package in "${packages[@]}"; do
        dpkg-query -W -f '${Status}' "$package" 2>/dev/null | grep -q 'ok installed' || missing+=("$package")
    done
    ((${#missing[@]})) || return 0

    ((EUID == 0)) || as_root=(sudo)
    echo "Installing ${missing[*]}"
    { "${as_root[@]}" apt-get update -qq && "${as_root[@]}" apt-get install -y -qq "${missing[@]}" >/dev/null; } ||
        echo "They could not be installed: the tests that need them will be skipped."
}

install_packages
dotnet tool restore >/dev/null
dotnet csharpier check .
dotnet build --verbosity quiet

filters=()
for name in "$@"; do
    filters+=(--filter-method "*$name*")
done

# Exit code 8 means that a project had no test to run, which only a filter can excuse.
((${#filters[@]} == 0)) || filters+=(--ignore-exit-code 8)
# One project at a time: the real windows need processor time that the others would take.
dotnet test --no-build --max-parallel-test-modules 1 ${filters[@]+"${filters[@]}"}
