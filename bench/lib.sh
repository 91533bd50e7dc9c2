# Shared by the bench commands: builds the bench program once (Release) and runs it, under a virtual
# display when a command needs a window and there is none. Sourced, not run.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

# llvmpipe sizes its thread pool from every CPU it can see; pin it so figures compare across machines.
export LP_NUM_THREADS="${LP_NUM_THREADS:-4}"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The build speaks only when it fails, so a command's last lines are always its figures.
bench_build() {
    local log
    log="$(mktemp)"
    if ! dotnet build bench/Tamsel.Bench -c Release -nologo >"$log" 2>&1; then
        cat "$log" >&2
        rm -f "$log"
        return 1
    fi
    rm -f "$log"
}

# bench_publish_desktop: the desktop program as it ships (Release, ready to run), in bench/.out/desktop.
bench_publish_desktop() {
    local log rid
    log="$(mktemp)"
    rid="$(dotnet --info 2>/dev/null | awk '/^ *RID:/ { print $2; exit }')"
    if ! dotnet publish src/Tamsel.Desktop -c Release -r "${rid:-linux-x64}" --self-contained false -o bench/.out/desktop -nologo >"$log" 2>&1; then
        cat "$log" >&2
        rm -f "$log"
        return 1
    fi
    rm -f "$log"
}

# bench_run COMMAND [ARGS...]: the bench program, without a window.
bench_run() {
    bench_build
    dotnet bench/Tamsel.Bench/bin/Release/net10.0/Tamsel.Bench.dll "$@"
}

# bench_run_windowed COMMAND [ARGS...]: the bench program with a display (Xvfb when none is set).
bench_run_windowed() {
    bench_build
    if [ -n "${DISPLAY:-}" ]; then
        dotnet bench/Tamsel.Bench/bin/Release/net10.0/Tamsel.Bench.dll "$@"
    else
        xvfb-run -a -s "-screen 0 1280x1024x24" dotnet bench/Tamsel.Bench/bin/Release/net10.0/Tamsel.Bench.dll "$@"
    fi
}
