'use strict';

// One line per event; payloads and tokens never reach the log. Debug lines (every change) are
// written only at level "debug".

const LEVELS = ['debug', 'info'];

function createLog({ level = 'info', quiet = false, out = process.stdout, err = process.stderr } = {}) {
  if (!LEVELS.includes(level)) throw new Error(`log level must be one of ${LEVELS.join(', ')}: ${level}`);
  const stamp = () => new Date().toISOString();
  const debug = level === 'debug' && !quiet;
  return {
    debugEnabled: debug,
    debug(line) {
      if (debug) out.write(`${stamp()} debug: ${line}\n`);
    },
    info(line) {
      if (!quiet) out.write(`${stamp()} ${line}\n`);
    },
    error(line) {
      err.write(`${stamp()} error: ${line}\n`);
    },
  };
}

module.exports = { createLog, LEVELS };
